using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Receives bound UI calls and writes them into a shared journal.</summary>
public sealed class UiRecorder : Component
{
    // One per flow of control: tests side by side keep their own.
    private static readonly AsyncLocal<List<string>?> OwnJournal = new();

    public static List<string> Journal => OwnJournal.Value ??= new();

    public void OnBack() => Journal.Add("Back");

    public void OnButton() => Journal.Add("Button");

    public void OnPress(UiEvent e) => Journal.Add(e is PointerEvent ? "press:pointer" : "press:key");

    public void OnRelease(UiEvent e) => Journal.Add(e is PointerEvent ? "release:pointer" : "release:key");

    public void OnEndDrag(PointerEvent e) => Journal.Add($"drag {Format(e.PressPosition)} -> {Format(e.Position)}");

    private static string Format(Vector2 v) => $"{v.X:0},{v.Y:0}";
}
