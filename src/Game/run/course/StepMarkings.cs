using Engine;

namespace Tessary;

/// <summary>The marks that tell a step's kind by shape and lightness rather than colour (the strip's rim and chevrons,
/// the trap's stripes, the ordinary step's edge lines): shown as the step is authored, or always when the player has
/// asked for the colour-safe markings (<see cref="AppSettings.ColourSafeMarkings"/>).</summary>
/// <remarks>The choice is read every frame, so a change from a settings screen reaches the steps already laid.</remarks>
public class StepMarkings : Component
{
    [Authored] private Entity? _markings;
    [Authored] private bool _shownAsAuthored = true;

    private bool _shown;
    private bool _applied;

    /// <summary>Whether a step's markings show: always when the player asks for them, else as authored.</summary>
    public static bool AreShown(bool shownAsAuthored, AppSettings settings) => shownAsAuthored || settings.ColourSafeMarkings;

    public bool shown => _shown;

    protected override void onActivated()
    {
        _applied = false;
        Refresh();
    }

    protected override void onFrame() => Refresh();

    private void Refresh()
    {
        var world = World.Current;
        var show = world == null ? _shownAsAuthored : AreShown(_shownAsAuthored, world.Settings);
        if (_applied && show == _shown) return;
        _applied = true;
        _shown = show;
        _markings?.SetActive(show);
    }
}
