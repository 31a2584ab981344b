namespace Kerbside.Engine.Interface;

/// <summary>Receives an interface tree in drawing order: every control, then every visible graphic.</summary>
internal interface IWidgetVisitor
{
    /// <param name="scope">The nearest enclosing page the focus moves in, if any.</param>
    void Control(Selectable control, FocusScope? scope);

    /// <summary>A modal canvas begins: what lies under it takes no keys.</summary>
    void Modal() { }

    /// <summary>A scope begins (<paramref name="scope"/>); a modal one covers the controls before it from the focus.</summary>
    void Scope(FocusScope scope) { }

    /// <param name="owner">The nearest enclosing control, whose look tints this graphic and which takes presses on it.</param>
    /// <param name="raycastable">Presses can land on it (its own switch and every enclosing group agree).</param>
    /// <param name="clip">Only this part of the screen shows it (scroll views clip their content).</param>
    void Graphic(Graphic graphic, in LayoutFrame frame, float alpha, Selectable? owner, bool raycastable, ScreenRect clip);
}
