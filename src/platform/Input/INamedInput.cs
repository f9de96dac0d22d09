namespace Platform.Input;

internal interface INamedInput
{
    string name { get; }
}
