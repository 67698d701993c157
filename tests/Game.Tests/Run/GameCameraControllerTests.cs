using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Tessary.Testing;

namespace Tessary.Tests.Run;

public sealed class GameCameraControllerTests : IDisposable
{
    private const float Step = 1f / 16f;
    private static readonly string[] AllParts = { "#Rig/Arm", "#Rig/Arm/Pivot", "#Rig/Arm/Pivot/Eye" };
    private readonly TestWorld _world = new();

    public GameCameraControllerTests() => _world.Host.Step = Step;

    public void Dispose() => _world.Dispose();

    private Transform Arm => _world.World.FindEntity("Arm")!.Transform;
    private Transform Pivot => _world.World.FindEntity("Pivot")!.Transform;
    private Transform Eye => _world.World.FindEntity("Eye")!.Transform;
    private Camera Camera => Eye.Entity.GetComponent<Camera>()!;

    /// <summary>A rig root with an arm, a pivot under it and a camera under that; the listed parts are the rig's.</summary>
    private GameCameraController OpenRig(string[] parts, string extraFields = "")
    {
        var list = string.Join(", ", parts.Select(p => $"\"{p}\""));
        _world.WriteAsset("Scenes/Rig.scene", $$"""
            {
              "entities": [
                {
                  "name": "Rig",
                  "components": [ { "type": "Tessary.GameCameraController", "_transforms": [ {{list}} ] {{extraFields}} } ],
                  "children": [
                    { "name": "Arm", "children": [
                      { "name": "Pivot", "children": [
                        { "name": "Eye", "components": [ { "type": "Engine.Rendering.Camera", "_fieldOfView": 60 } ] }
                      ] }
                    ] }
                  ]
                }
              ]
            }
            """);
        _world.Host.Open("Rig");
        return _world.World.FindEntity("Rig")!.GetComponent<GameCameraController>()!;
    }

    private void PoseGame()
    {
        Arm.LocalPosition = new Vector3(0, 10, -20);
        Pivot.LocalEulerAngles = new Vector3(30, 0, 0);
        Eye.LocalPosition = new Vector3(0, 0, -2);
        Camera.FieldOfView = 40;
    }

    private void PoseTitle()
    {
        Arm.LocalPosition = new Vector3(4, 2, 6);
        Pivot.LocalEulerAngles = new Vector3(0, 150, 0);
        Eye.LocalPosition = new Vector3(0, 1, -8);
        Camera.FieldOfView = 70;
    }

    private GameCameraController RigWithBothPoses(string[]? parts = null)
    {
        var rig = OpenRig(parts ?? AllParts);
        PoseGame();
        rig.SaveGameCameraSetting();
        PoseTitle();
        rig.SaveTitleCameraSetting();
        return rig;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    private static void AssertTurnedTo(Vector3 euler, Transform t) =>
        Assert.True(MathF.Abs(Quaternion.Dot(Rotations.FromEuler(euler), t.LocalRotation)) > 0.99999f, $"rotation {t.LocalEulerAngles}");

    [Fact]
    public void Saved_poses_are_applied_part_by_part_with_the_field_of_view()
    {
        var rig = RigWithBothPoses();

        rig.ApplyGameCameraSetting();
        Assert.Equal(new Vector3(0, 10, -20), Arm.LocalPosition);
        AssertTurnedTo(new Vector3(30, 0, 0), Pivot);
        Assert.Equal(new Vector3(0, 0, -2), Eye.LocalPosition);
        Assert.Equal(40f, Camera.FieldOfView);

        rig.SetTitleCameraPosition();
        Assert.Equal(new Vector3(4, 2, 6), Arm.LocalPosition);
        AssertTurnedTo(new Vector3(0, 150, 0), Pivot);
        Assert.Equal(70f, Camera.FieldOfView);
    }

    [Fact]
    public void Poses_stored_in_the_scene_file_are_read_by_their_field_names()
    {
        var rig = OpenRig(AllParts, """
            , "_gameSetting": { "_paramList": [
                { "_transform": "#Rig/Arm", "_localPosition": [1, 2, 3], "_localRotation": [0, 90, 0] },
                { "_transform": "#Rig/Arm/Pivot/Eye", "_camera": "#Rig/Arm/Pivot/Eye", "_localPosition": [0, 0, -5], "_fieldOfView": 35 }
              ] }
            """);

        rig.SetGameCameraPosition();

        Assert.Equal(new Vector3(1, 2, 3), Arm.LocalPosition);
        AssertTurnedTo(new Vector3(0, 90, 0), Arm);
        Assert.Equal(new Vector3(0, 0, -5), Eye.LocalPosition);
        Assert.Equal(35f, Camera.FieldOfView);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_move_calls_its_callback_exactly_once_when_the_first_parts_position_arrives(int slots)
    {
        var rig = RigWithBothPoses(AllParts[^slots..]);
        rig.SetTitleCameraPosition();
        var calls = 0;

        rig.MoveToGameCamera(1f, () => calls++);
        _world.Host.RunFrames(15);
        Assert.Equal(0, calls);
        _world.Host.RunFrames(1);
        Assert.Equal(1, calls);
        _world.Host.RunFrames(30);

        Assert.Equal(1, calls);
        Assert.Equal(new Vector3(0, 0, -2), Eye.LocalPosition);
        Assert.Equal(40f, Camera.FieldOfView);
        if (slots == 3)
        {
            Assert.Equal(new Vector3(0, 10, -20), Arm.LocalPosition);
            AssertTurnedTo(new Vector3(30, 0, 0), Pivot);
        }
        Assert.Equal(0, _world.World.Tweens.RunningCount);
    }

    [Theory]
    [InlineData("")]
    [InlineData(""", "_gameSetting": { "_paramList": [ { "_localPosition": [0, 1, 0] }, { "_transform": "#Rig/Arm", "_localPosition": [0, 10, -20] } ] }""")]
    public void A_move_whose_first_entry_cannot_report_still_calls_back_once_on_the_next_update(string gameSetting)
    {
        var rig = OpenRig(AllParts, gameSetting);
        var calls = 0;

        rig.MoveToGameCamera(1f, () => calls++);
        Assert.Equal(0, calls);
        _world.Host.RunFrames(1);
        Assert.Equal(1, calls);
        _world.Host.RunFrames(20);

        Assert.Equal(1, calls);
        if (gameSetting != "") Assert.Equal(new Vector3(0, 10, -20), Arm.LocalPosition);
    }

    [Fact]
    public void A_move_eases_out_quadratically()
    {
        var rig = RigWithBothPoses();
        rig.SetTitleCameraPosition();

        rig.MoveToGameCamera(1f, null);
        _world.Host.RunFrames(8);

        // Half the time gives three quarters of the way.
        AssertNear(new Vector3(4, 2, 6) + (new Vector3(0, 10, -20) - new Vector3(4, 2, 6)) * 0.75f, Arm.LocalPosition);
        Assert.Equal(70f + (40f - 70f) * 0.75f, Camera.FieldOfView, 3);
    }

    [Fact]
    public void A_zero_length_move_arrives_and_calls_back_on_the_next_update()
    {
        var rig = RigWithBothPoses();
        rig.SetGameCameraPosition();
        var calls = 0;

        rig.MoveToTitleCamera(0f, () => calls++);
        Assert.Equal(0, calls);
        _world.Host.RunFrames(1);

        Assert.Equal(1, calls);
        Assert.Equal(new Vector3(4, 2, 6), Arm.LocalPosition);
        Assert.Equal(70f, Camera.FieldOfView);
    }

    [Fact]
    public void Moving_to_the_title_during_a_move_to_the_game_stops_the_first_and_heads_on_from_where_the_parts_are()
    {
        var rig = RigWithBothPoses();
        rig.SetTitleCameraPosition();
        var gameCalls = 0;
        var titleCalls = 0;
        rig.MoveToGameCamera(1f, () => gameCalls++);
        _world.Host.RunFrames(8);
        var armMidway = Arm.LocalPosition;
        var fovMidway = Camera.FieldOfView;

        rig.MoveToTitleCamera(1f, () => titleCalls++);
        _world.Host.RunFrames(1);

        // One step into the new move: from the midway point a quad-out step towards the title pose.
        var k = TweenCurves.Evaluate(TweenCurve.QuadOut, Step);
        AssertNear(armMidway + (new Vector3(4, 2, 6) - armMidway) * k, Arm.LocalPosition);
        Assert.Equal(fovMidway + (70f - fovMidway) * k, Camera.FieldOfView, 3);

        _world.Host.RunFrames(40);
        Assert.Equal(0, gameCalls);
        Assert.Equal(1, titleCalls);
        Assert.Equal(new Vector3(4, 2, 6), Arm.LocalPosition);
        AssertTurnedTo(new Vector3(0, 150, 0), Pivot);
        Assert.Equal(70f, Camera.FieldOfView);
    }

    [Fact]
    public void An_entry_without_a_camera_leaves_every_field_of_view_alone()
    {
        var rig = RigWithBothPoses(new[] { "#Rig/Arm" });
        Camera.FieldOfView = 50;
        var zoom = Camera.TweenFieldOfView(20f, 1f);

        rig.SetTitleCameraPosition();
        Assert.Equal(50f, Camera.FieldOfView);
        rig.MoveToGameCamera(0.5f, null);
        _world.Host.RunFrames(16);

        Assert.Equal(new Vector3(0, 10, -20), Arm.LocalPosition);
        Assert.False(zoom.IsRunning);
        Assert.Equal(20f, Camera.FieldOfView);
    }
}
