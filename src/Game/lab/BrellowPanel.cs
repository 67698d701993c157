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

    private int _cellWidth;
    private int _cellHeight;

    public BrellowPanel(BrellowManager manager) => _manager = manager;

    /// <summary>Draws every button of the panel and applies the ones pressed in this pass.</summary>
    public void Draw()
    {
        _cellWidth = Screen.WindowWidth / Columns;
        _cellHeight = Screen.WindowHeight / Rows;

        if (Cell(0, 0, _landVertical.Of(BrellowManager.landVertical))) BrellowManager.landVertical = !BrellowManager.landVertical;
        if (Cell(1, 0, _landStop.Of(BrellowManager.landStop))) BrellowManager.landStop = !BrellowManager.landStop;
        if (Cell(2, 0, _cameraType.Of(BrellowManager.cameraSettingIndex))) NextCameraSetting();
        if (Cell(3, 0, _shakeCamera.Of(BrellowManager.shakeCamera))) BrellowManager.shakeCamera = !BrellowManager.shakeCamera;
        if (Cell(4, 0, _diveTakeBack.Of(BrellowManager.diveTakeBack))) BrellowManager.diveTakeBack = !BrellowManager.diveTakeBack;

        if (Cell(0, 1, _landingEffect.Of(BrellowManager.useLandingEffect))) BrellowManager.useLandingEffect = !BrellowManager.useLandingEffect;
        if (Cell(1, 1, _kasoku.Of(BrellowManager.useKasoku))) BrellowManager.useKasoku = !BrellowManager.useKasoku;
        if (Cell(2, 1, _vibrate.Of(BrellowManager.useVibrate))) BrellowManager.useVibrate = !BrellowManager.useVibrate;
        if (Cell(3, 1, _floatFloor.Of(BrellowManager.floatFloor))) BrellowManager.floatFloor = !BrellowManager.floatFloor;
        if (Cell(4, 1, _accSpeed.Of(BrellowManager.accSpeed))) BrellowManager.accSpeed = !BrellowManager.accSpeed;

        if (Cell(0, 2, _highJumpWithHighSpeed.Of(BrellowManager.highJumpWithHighSpeed))) BrellowManager.highJumpWithHighSpeed = !BrellowManager.highJumpWithHighSpeed;
        if (Cell(1, 2, _fixedSpeed.Of(BrellowManager.fixedSpeed))) BrellowManager.fixedSpeed = !BrellowManager.fixedSpeed;
        if (Cell(2, 2, _fallAcc.Of(BrellowManager.fallAcc))) BrellowManager.fallAcc = !BrellowManager.fallAcc;
        if (Cell(3, 2, _fallAndJump.Of(BrellowManager.fallAndJump))) BrellowManager.fallAndJump = !BrellowManager.fallAndJump;

        if (Cell(0, 3, _levelDesign.Of(BrellowManager.levelDesign))) BrellowManager.levelDesign = !BrellowManager.levelDesign;
        if (Cell(2, 3, _diveSpeedByFixed.Of(BrellowManager.diveSpeedByFixed, "fixed", "by speed"))) BrellowManager.diveSpeedByFixed = !BrellowManager.diveSpeedByFixed;
        if (BrellowManager.diveSpeedByFixed)
        {
            if (Cell(3, 3, _diveSpeedPlus.Of(Jumper.diveSpeed))) Jumper.diveSpeed += DiveSpeedStep;
            if (Cell(4, 3, _diveSpeedMinus.Of(Jumper.diveSpeed))) Jumper.diveSpeed = Lower(Jumper.diveSpeed, DiveSpeedStep, LeastDiveSpeed);
        }

        if (Cell(0, 4, _baseSpeedPlus.Of(BrellowManager.jumperBaseSpeed))) BrellowManager.jumperBaseSpeed += SpeedStep;
        if (Cell(1, 4, _baseSpeedMinus.Of(BrellowManager.jumperBaseSpeed))) BrellowManager.jumperBaseSpeed = Lower(BrellowManager.jumperBaseSpeed, SpeedStep, LeastBaseSpeed);
        if (Cell(2, 4, _addSpeedPlus.Of(BrellowManager.jumperAddSpeed))) BrellowManager.jumperAddSpeed += SpeedStep;
        if (Cell(3, 4, _addSpeedMinus.Of(BrellowManager.jumperAddSpeed))) BrellowManager.jumperAddSpeed = Lower(BrellowManager.jumperAddSpeed, SpeedStep, LeastAddSpeed);

        if (Cell(0, 5, _clash.Plain)) _manager.ClashMode();
        if (Cell(1, 5, _highSpeed.Plain)) _manager.HighSpeedMode();
    }

    private bool Cell(int column, int row, string caption) =>
        DebugGui.Button(column * _cellWidth, row * _cellHeight, _cellWidth, _cellHeight, caption);

    private void NextCameraSetting()
    {
        var next = BrellowManager.cameraSettingIndex + 1;
        BrellowManager.cameraSettingIndex = next >= _manager.cameraSettings.Count ? 0 : next;
    }

    private static float Lower(float value, float step, float least) => Math.Max(least, value - step);
}
