using BenchmarkDotNet.Running;
using TinyVolt.Bench;

// `frames`, `drive` and `reloads` run the game headless and print their figures; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "frames") return FramesCommand.Run(args[1..]);
if (args.Length > 0 && args[0] == "drive") return DriveCommand.Run(args[1..]);
if (args.Length > 0 && args[0] == "poses") return PosesCommand.Run(args[1..]);
if (args.Length > 0 && args[0] == "reloads") return ReloadsCommand.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(FramesCommand).Assembly).Run(args);
return 0;
