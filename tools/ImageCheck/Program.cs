// The value Run returns becomes the exit code of the process.
return ImageCheckCommand.Run(args, Console.Out, Console.Error);
