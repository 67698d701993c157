namespace Engine.UI;

/// <summary>One element the debug GUI drew in a pass: a button in a pixel rectangle of the view, with its caption.</summary>
public readonly record struct DebugGuiCommand(ViewRect Rect, string Caption, bool Pressed);
