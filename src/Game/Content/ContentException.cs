namespace Orlenta.Content;

/// <summary>Designer data that breaks its rules; the message lists every problem, one a line.</summary>
public sealed class ContentException : Exception
{
    public ContentException(IReadOnlyList<ContentProblem> problems)
        : base("Broken designer data:" + Environment.NewLine + string.Join(Environment.NewLine, problems)) =>
        Problems = problems;

    public IReadOnlyList<ContentProblem> Problems { get; }
}
