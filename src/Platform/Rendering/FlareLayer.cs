namespace TinyVolt.Platform;

/// <summary>The switch on a camera's object that lets that camera draw lens flares.</summary>
public sealed class FlareLayer : Behaviour
{
}
