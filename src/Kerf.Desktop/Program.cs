using Kerf.Desktop;

var parsed = CommandLine.Parse(args);
if (parsed.Error != null)
{
    Console.Error.WriteLine($"kerf: {parsed.Error}");
    Console.Error.WriteLine("kerf: run 'kerf --help' to see the options");
    return 2;
}

if (parsed.ShowHelp)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

return GameHost.Run(parsed.Options!);
