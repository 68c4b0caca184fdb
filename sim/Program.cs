// The number returned by Run becomes the process's exit code.
return Sim.Cli.SimCommandLine.Run(args, Console.Out, Console.Error);
