/*
 * Parses the arguments, returns 2 if they are rejected, and otherwise exits with the chosen run's
 * result.
 */
using TinyVolt.App;

CommandLine options;
try
{
    options = CommandLine.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine("tinyvolt: " + e.Message);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
// Any value but exactly "verify" keeps saving after the check passes.
if (options.SaveChurn is not null)
    return SaveChurn.Run(Path.GetFullPath(options.DataDir ?? RuntimeOptions.DefaultDataDirectory()), options.SaveChurn == "verify");
return GameHost.Run(options);
