/*
 * Lets callers read an input's name without knowing its concrete type.
 */
namespace Platform.Input;

internal interface INamedInput
{
    string Name { get; }
}
