using Kerf.Desktop;

return GameHost.RunCommandLine(args, Console.Out, Console.Error, Environment.GetEnvironmentVariable);
