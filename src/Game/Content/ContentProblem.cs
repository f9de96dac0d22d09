namespace Orlenta.Content;

/// <summary>One broken rule of the designer data: which record, which field, and what is wrong.</summary>
public readonly record struct ContentProblem(string Record, string Field, string Problem)
{
    public override string ToString() => $"{Record}, {Field}: {Problem}";
}
