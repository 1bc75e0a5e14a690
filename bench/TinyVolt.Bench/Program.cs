using BenchmarkDotNet.Running;
using TinyVolt.Bench;

// `frames` runs whole game frames headless and prints one summary line; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "frames") return FramesCommand.Run(args[1..]);
if (args.Length > 0 && args[0] == "drive") return DriveCommand.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(FramesCommand).Assembly).Run(args);
return 0;
