namespace Platform.UI;

/// <summary>A component that takes part in placing its object's children during the layout pass.</summary>
internal interface ILayoutHook
{
    /// <summary>After its own rectangle is resolved on <paramref name="axis"/>, before its children are.</summary>
    void BeforeChildren(int axis, InterfaceSystem ui);

    /// <summary>After every child is resolved on <paramref name="axis"/>.</summary>
    void AfterChildren(int axis, InterfaceSystem ui);
}
