namespace Mezran.Tests.Robustness;

/// <summary>One way the viewer broke on one case: which reader or request, what happened, and the input that did it.</summary>
public sealed record Finding(string Where, string What, string Input)
{
    public override string ToString()
    {
        var input = Input.Length > 300 ? Input[..300] + $"... ({Input.Length} characters)" : Input;
        return $"{Where}: {What}\n    input: {input.ReplaceLineEndings("\\n")}";
    }
}

/// <summary>What a run tried and what it found; findings of one kind and place are kept once.</summary>
public sealed class RunReport(string name)
{
    private readonly HashSet<string> _seen = [];

    public string Name { get; } = name;
    public int Cases { get; set; }

    /// <summary>What the cases were made of, in a few words.</summary>
    public string Detail { get; set; } = "";
    public List<Finding> Findings { get; } = [];

    public void Add(Finding f)
    {
        // The first line of an exception is enough to tell one fault from another.
        if (_seen.Add(f.Where + "|" + f.What.Split('\n')[0])) Findings.Add(f);
    }

    public override string ToString() =>
        $"{Name}: {Cases} cases{(Detail.Length > 0 ? " (" + Detail + ")" : "")}, {Findings.Count} distinct faults" + string.Concat(Findings.Select(f => "\n  " + f));
}
