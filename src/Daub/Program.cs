// Passes the arguments to DaubApp.Run and exits with its code.
var (stdout, stderr) = DeferredWriter.Console();
return DaubApp.Run(args, stdout, stderr);
