return DaubApp.Run(args, Console.Out, Console.Error);
