using System.Numerics;
using Engine;
using Engine.UI;

namespace Brellower;

/// <summary>The lab's tuning panel: a grid of debug-GUI buttons over the game-over screen, one per switch
/// or value, each showing its setting and changing it when pressed, for the next run.</summary>
/// <remarks>The grid has five columns and eight rows of the screen; six rows are used. A press applies at
/// once, so the buttons drawn after it in the same pass already show the change.</remarks>
internal sealed class BrellowPanel
{
    private const int Columns = 5;
    private const int Rows = 8;
    private const float DiveSpeedStep = 50f;
    private const float SpeedStep = 10f;

    // Below these the lab breaks (a dive that never ends, a jumper that stands still), so presses stop there.
    internal const float LeastDiveSpeed = 50f;
    internal const float LeastBaseSpeed = 10f;
    internal const float LeastAddSpeed = 10f;

    private readonly BrellowManager _manager;
    private readonly PanelCaption _landVertical = new("land vertical\n");
    private readonly PanelCaption _landStop = new("hit stop\n");
    private readonly PanelCaption _cameraType = new("CameraType\n");
    private readonly PanelCaption _shakeCamera = new("Shake Camera\n");
    private readonly PanelCaption _diveTakeBack = new("take back\n");
    private readonly PanelCaption _landingEffect = new("hit effect\n");
    private readonly PanelCaption _kasoku = new("kasoku\n");
    private readonly PanelCaption _vibrate = new("vibrate\n");
    private readonly PanelCaption _floatFloor = new("kill\n");
    private readonly PanelCaption _accSpeed = new("speed up\n");
    private readonly PanelCaption _highJumpWithHighSpeed = new("H-Jump\nwith\nH-Speed\n");
    private readonly PanelCaption _fixedSpeed = new("fixed speed\n");
    private readonly PanelCaption _fallAcc = new("Fall Speed\nby Score\n");
    private readonly PanelCaption _fallAndJump = new("fall & jump\n");
    private readonly PanelCaption _levelDesign = new("level design\n");
    private readonly PanelCaption _diveSpeedByFixed = new("dive speed\n");
    private readonly PanelCaption _diveSpeedPlus = new("dive speed\nplus\n");
    private readonly PanelCaption _diveSpeedMinus = new("dive speed\nminus\n");
    private readonly PanelCaption _baseSpeedPlus = new("base speed\nPlus\n");
    private readonly PanelCaption _baseSpeedMinus = new("base speed\nMinus\n");
    private readonly PanelCaption _addSpeedPlus = new("add speed\nPlus\n");
    private readonly PanelCaption _addSpeedMinus = new("add speed\nMinus\n");
    private readonly PanelCaption _clash = new("clash");
    private readonly PanelCaption _highSpeed = new("high speed");

    /// <summary>Cells no button uses (the last three of the sixth row), as anchors of the screen counted up from
    /// its bottom left: where the game-over screen shows the run's score.</summary>
    internal static (Vector2 Min, Vector2 Max) FreeArea => (new Vector2(2f / Columns, 1f - 6f / Rows), new Vector2(1f, 1f - 5f / Rows));

    private int _cellWidth;
    private int _cellHeight;

    public BrellowPanel(BrellowManager manager) => _manager = manager;

    /// <summary>Draws every button of the panel and applies the ones pressed in this pass.</summary>
    public void Draw()
    {
        _cellWidth = Screen.WindowWidth / Columns;
        _cellHeight = Screen.WindowHeight / Rows;

        Switch(0, 0, _landVertical, ref BrellowManager.landVertical);
        Switch(1, 0, _landStop, ref BrellowManager.landStop);
        if (Cell(2, 0, _cameraType.Of(BrellowManager.cameraSettingIndex))) NextCameraSetting();
        Switch(3, 0, _shakeCamera, ref BrellowManager.shakeCamera);
        Switch(4, 0, _diveTakeBack, ref BrellowManager.diveTakeBack);

        Switch(0, 1, _landingEffect, ref BrellowManager.useLandingEffect);
        Switch(1, 1, _kasoku, ref BrellowManager.useKasoku);
        Switch(2, 1, _vibrate, ref BrellowManager.useVibrate);
        Switch(3, 1, _floatFloor, ref BrellowManager.floatFloor);
        Switch(4, 1, _accSpeed, ref BrellowManager.accSpeed);

        Switch(0, 2, _highJumpWithHighSpeed, ref BrellowManager.highJumpWithHighSpeed);
        Switch(1, 2, _fixedSpeed, ref BrellowManager.fixedSpeed);
        Switch(2, 2, _fallAcc, ref BrellowManager.fallAcc);
        Switch(3, 2, _fallAndJump, ref BrellowManager.fallAndJump);

        Switch(0, 3, _levelDesign, ref BrellowManager.levelDesign);
        if (Cell(2, 3, _diveSpeedByFixed.Of(BrellowManager.diveSpeedByFixed, "fixed", "by speed"))) Flip(ref BrellowManager.diveSpeedByFixed);
        if (BrellowManager.diveSpeedByFixed)
        {
            Step(3, 3, _diveSpeedPlus, ref Jumper.diveSpeed, DiveSpeedStep, LeastDiveSpeed);
            Step(4, 3, _diveSpeedMinus, ref Jumper.diveSpeed, -DiveSpeedStep, LeastDiveSpeed);
        }

        Step(0, 4, _baseSpeedPlus, ref BrellowManager.jumperBaseSpeed, SpeedStep, LeastBaseSpeed);
        Step(1, 4, _baseSpeedMinus, ref BrellowManager.jumperBaseSpeed, -SpeedStep, LeastBaseSpeed);
        Step(2, 4, _addSpeedPlus, ref BrellowManager.jumperAddSpeed, SpeedStep, LeastAddSpeed);
        Step(3, 4, _addSpeedMinus, ref BrellowManager.jumperAddSpeed, -SpeedStep, LeastAddSpeed);

        if (Cell(0, 5, _clash.Plain)) _manager.ClashMode();
        if (Cell(1, 5, _highSpeed.Plain)) _manager.HighSpeedMode();
    }

    private bool Cell(int column, int row, string caption) =>
        DebugGui.Button(column * _cellWidth, row * _cellHeight, _cellWidth, _cellHeight, caption);

    private void Switch(int column, int row, PanelCaption caption, ref bool value)
    {
        if (Cell(column, row, caption.Of(value))) Flip(ref value);
    }

    /// <summary>A button that adds <paramref name="step"/> to a value, which never goes below <paramref name="least"/>.</summary>
    private void Step(int column, int row, PanelCaption caption, ref float value, float step, float least)
    {
        if (Cell(column, row, caption.Of(value))) value = Math.Max(least, value + step);
    }

    private static void Flip(ref bool value) => value = !value;

    private void NextCameraSetting()
    {
        var next = BrellowManager.cameraSettingIndex + 1;
        BrellowManager.cameraSettingIndex = next >= _manager.cameraSettings.Count ? 0 : next;
    }
}
