using Kerf.Desktop;

// The host reads the process environment and hands the game what it asks for; game code may not.
return GameHost.RunCommandLine(args, Console.Out, Console.Error, Environment.GetEnvironmentVariable);
