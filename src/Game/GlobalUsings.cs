// The game's subsystems talk to each other by class name, as their scene data does.
// A new feature folder's namespace is added here when its first class arrives.
global using TinyVolt.Game.Arena;
global using TinyVolt.Game.Content;
global using TinyVolt.Game.Gallery;
global using TinyVolt.Game.Garage;
global using TinyVolt.Game.Highway;
global using TinyVolt.Game.Menus;
global using TinyVolt.Game.Menus.Settings;
global using TinyVolt.Game.Player;
global using TinyVolt.Game.Presentation;
global using TinyVolt.Game.Quests;
global using TinyVolt.Game.Scenes;
global using TinyVolt.Game.State;
global using TinyVolt.Game.Town;
