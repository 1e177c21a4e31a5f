// Level tool: verify, solve and generate level files. Exit codes: 0 fine, 1 a level failed,
// 2 bad usage.
try
{
    if (args.Length == 0) throw new UsageException("no command given");
    var rest = args[1..];
    return args[0] switch
    {
        "verify" => VerifyCommand.Run(rest, Console.Out),
        "solve" => SolveCommand.Run(rest, Console.Out),
        "generate" => GenerateCommand.Run(rest, Console.Out),
        "curve" => CurveCommand.Run(rest, Console.Out),
        "arrange" => ArrangeCommand.Run(rest, Console.Out),
        "help" or "--help" or "-h" => Usage.Print(Console.Out, 0),
        _ => throw new UsageException($"unknown command '{args[0]}'"),
    };
}
catch (UsageException e)
{
    Console.Error.WriteLine($"levels: {e.Message}");
    return Usage.Print(Console.Error, 2);
}
