namespace Engine.Desktop.Rendering;

/// <summary>Decides, frame by frame, whether the 3D view is drawn as usual, drawn into a texture that is kept, or shown
/// from that texture without being drawn: a view that shows the same picture two frames running (a screen standing
/// over a course that does not move) is drawn once more into the texture and then only shown from it, until what it
/// shows changes.</summary>
internal sealed class StillView
{
    private int? _last;
    private bool _held;

    public enum Step
    {
        /// <summary>Drawn as usual; the texture is not kept.</summary>
        Draw,

        /// <summary>Drawn into the texture, which is kept, and shown from it.</summary>
        DrawAndKeep,

        /// <summary>Shown from the kept texture, not drawn.</summary>
        Show,
    }

    /// <param name="picture">What the view shows this frame, as a number that is the same exactly when the picture is;
    /// null when it surely changed.</param>
    /// <param name="allowed">False where the view must be drawn (a recording is taken, several cameras make it).</param>
    public Step Next(int? picture, bool allowed)
    {
        if (!allowed || picture == null || picture != _last)
        {
            _last = allowed ? picture : null;
            _held = false;
            return Step.Draw;
        }
        if (_held) return Step.Show;
        _held = true;
        return Step.DrawAndKeep;
    }
}
