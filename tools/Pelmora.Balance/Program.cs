/*
 * Runs the balance tool from the command line, either playing the game and writing a report or
 * comparing two reports already on disk. A normal run parses the options, plays one or several
 * seeds, writes the files and echoes the text tables read back from them. Bad arguments surface as
 * ArgumentException from any of these steps and end in the usage text with exit code 2; success
 * returns 0.
 */
using Pelmora.Balance;

try
{
    if (args.Contains("--help"))
    {
        Console.WriteLine(BalanceOptions.Usage);
        Console.WriteLine("balance values (--set):");
        Console.WriteLine(TalvynPelmora.GameBalanceFile.Describe());
        return 0;
    }
    // The word counts only as the first argument, and is removed before the rest is passed on.
    if (args.Length > 0 && args[0] == "compare") return Compare(args.Skip(1).ToList());
    var options = BalanceOptions.Parse(args);
    Console.WriteLine($"Playing {BalanceReport.Title(options)}, seed{(options.Seeds > 1 ? $"s {options.Seed} to {options.Seed + options.Seeds - 1}" : $" {options.Seed}")}...");
    var runs = options.Seeds > 1 ? BalanceRun.PlaySeeds(options, Console.WriteLine) : [BalanceRun.Play(options, Console.WriteLine)];
    var written = BalanceReport.Write(runs, options);
    Console.WriteLine();
    Console.WriteLine(File.ReadAllText(written.Milestones));
    if (written.Seeds != null) Console.WriteLine(File.ReadAllText(written.Seeds));
    Console.WriteLine($"wrote {written.Csv}, {written.Chart}, {written.Milestones} and {written.Summary}{(written.Seeds != null ? $" and {written.Seeds}" : "")}");
    return 0;
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(BalanceOptions.Usage);
    return 2;
}

static int Compare(List<string> args)
{
    var outDir = "compare";
    // The --out pair is taken out first, wherever it stands, so that exactly the two folders must
    // remain for the count check below.
    var at = args.IndexOf("--out");
    if (at >= 0)
    {
        if (at + 1 >= args.Count) throw new ArgumentException("--out needs a value.");
        outDir = args[at + 1];
        args.RemoveRange(at, 2);
    }
    if (args.Count != 2) throw new ArgumentException("compare needs two report folders: compare A B [--out DIR].");
    var a = ReportComparison.Read(args[0]);
    var b = ReportComparison.Read(args[1]);
    Directory.CreateDirectory(outDir);
    var table = ReportComparison.Table(a, b);
    File.WriteAllText(Path.Combine(outDir, "compare.txt"), table);
    ReportComparison.Chart(a, b, Path.Combine(outDir, "compare.png"));
    Console.WriteLine(table);
    Console.WriteLine($"wrote {Path.Combine(outDir, "compare.txt")} and {Path.Combine(outDir, "compare.png")}");
    return 0;
}
