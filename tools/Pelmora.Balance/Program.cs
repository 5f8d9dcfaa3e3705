using Pelmora.Balance;

BalanceOptions options;
try
{
    if (args.Contains("--help"))
    {
        Console.WriteLine(BalanceOptions.Usage);
        Console.WriteLine("balance values (--set):");
        Console.WriteLine(TalvynPelmora.GameBalanceFile.Describe());
        return 0;
    }
    options = BalanceOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(BalanceOptions.Usage);
    return 2;
}

Console.WriteLine($"Playing {options.Hours} game hours with seed {options.Seed}...");
var run = BalanceRun.Play(options, Console.WriteLine);
var written = BalanceReport.Write(run, options);
Console.WriteLine();
Console.WriteLine(File.ReadAllText(written.Milestones));
Console.WriteLine($"wrote {written.Csv}, {written.Chart} and {written.Milestones}");
return 0;
