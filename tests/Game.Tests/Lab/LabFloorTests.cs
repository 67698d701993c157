using Brellower;
using Engine;
using Engine.Rendering;
using Tessary.Testing;

namespace Tessary.Tests.Lab;

[Collection(ProcessWide.Name)]
public class LabFloorTests
{
    [Fact]
    public void Far_into_a_run_with_level_design_a_reused_floor_is_10_long()
    {
        using var lab = new LabWorld().Open();
        Assert.All(RelaidLengths(lab, 18000f), static length => Assert.Equal(10f, length));
    }

    [Fact]
    public void Halfway_to_the_shortest_with_level_design_reused_floors_are_10_to_50_long()
    {
        using var lab = new LabWorld().Open();
        var relaid = RelaidLengths(lab, 10000f);
        Assert.All(relaid, static length => Assert.InRange(length, 10f, 50f));
        Assert.Contains(relaid, static length => length > 40f);
    }

    [Fact]
    public void Far_into_a_run_without_level_design_reused_floors_keep_the_whole_range_of_lengths()
    {
        using var lab = new LabWorld();
        BrellowManager.levelDesign = false;
        lab.Open();
        var relaid = RelaidLengths(lab, 18000f);
        Assert.All(relaid, static length => Assert.InRange(length, 10f, 100f));
        Assert.Contains(relaid, static length => length > 20f);
    }

    [Fact]
    public void At_the_start_floors_are_10_to_100_long_and_a_fresh_segment_ignores_the_distance()
    {
        using var lab = new LabWorld().Open();
        Assert.All(lab.Grounds(), static g => Assert.InRange(g.floor.Transform.LocalScale.Z, 10f, 100f));

        // The first frame makes the eleventh segment; it has no manager yet when its floor draws a length.
        lab.Jumper.Transform.Position = lab.Jumper.Transform.Position with { Z = 18000f };
        lab.StillFrame();

        var fresh = lab.Grounds()[^1].floor.Transform.LocalScale.Z;
        Assert.InRange(fresh, 10f, 100f);
        Assert.NotEqual(10f, fresh);
    }

    [Fact]
    public void Without_the_float_switch_no_floor_ever_turns_dead()
    {
        using var lab = new LabWorld().Open();
        lab.FloorEverywhere();
        lab.RunUntil(() =>
        {
            Assert.All(lab.ActiveGrounds(), static g => Assert.True(g.floor.isLandable));
            return lab.Jumper.Transform.Position.Z > 3000f;
        }, 20_000);
    }

    [Fact]
    public void A_floating_floor_turns_dead_and_landable_in_turns_and_slows_with_the_lab()
    {
        using var lab = new LabWorld();
        BrellowManager.floatFloor = true;
        lab.Open();
        var floating = lab.Grounds().Select(static g => g.floor).ToList();
        lab.Host.RunFrames(20);
        var turned = floating.Where(static f => !f.isLandable).ToList();
        Assert.NotEmpty(turned);
        Assert.Contains(floating, static f => f.isLandable);
        var floor = turned[0];
        Assert.Equal("Materials/Lab/FloorDead", Renderer(floor).Material!.AssetPath);

        lab.RunUntil(() => floor.isLandable, 30);
        Assert.Equal("Materials/Lab/Floor", Renderer(floor).Material!.AssetPath);
        lab.RunUntil(() => !floor.isLandable, 30);

        lab.Press();
        lab.RunUntil(() => lab.Manager.isSuperSlow);
        lab.RunUntil(() => floor.isLandable, 30);
        var frames = 0;
        lab.RunUntil(() => ++frames > 0 && !floor.isLandable, 300);
        Assert.InRange(frames, 100, 140);
    }

    [Fact]
    public void While_the_jumper_dives_no_floor_changes_under_it()
    {
        using var lab = new LabWorld();
        BrellowManager.floatFloor = true;
        Jumper.diveSpeed = 50f;
        lab.Open();
        lab.FloorEverywhere();
        lab.RunUntil(() => lab.Jumper.state == Jumper.State.Fall && lab.Jumper.Transform.Position.Y > 25f, 20_000);
        lab.Tap();
        Assert.Equal(Jumper.State.Dive, lab.Jumper.state);
        var floors = lab.ActiveGrounds().Select(static g => g.floor).ToList();
        var landable = floors.Select(static f => f.isLandable).ToList();

        var frames = 0;
        lab.RunUntil(() =>
        {
            frames++;
            for (var i = 0; i < floors.Count; i++)
            {
                if (floors[i].Entity.ActiveInHierarchy) Assert.Equal(landable[i], floors[i].isLandable);
            }
            return lab.Jumper.state != Jumper.State.Dive;
        });
        Assert.True(frames > 20);
    }

    [Fact]
    public void With_the_float_switch_about_one_floor_in_four_floats()
    {
        using var lab = new LabWorld();
        BrellowManager.floatFloor = true;
        lab.Open();
        lab.FloorEverywhere();
        int floors = 0, dead = 0;
        for (var round = 0; round < 10; round++)
        {
            var grounds = lab.ActiveGrounds();
            foreach (var ground in grounds)
            {
                ground.Entity.SetActive(false);
                ground.Entity.SetActive(true);
            }
            // A floating floor's first phase ends dead after 0.2 s; the next one takes another 0.2 s to bring it back.
            lab.Host.RunFrames(15);
            floors += grounds.Count;
            dead += grounds.Count(static g => g.Entity.ActiveSelf && !g.floor.isLandable);
        }
        Assert.InRange(dead / (float)floors, 0.15f, 0.35f);
    }

    [Fact]
    public void A_floating_floor_switched_off_mid_phase_and_laid_again_as_a_plain_one_stays_landable()
    {
        using var lab = new LabWorld();
        BrellowManager.floatFloor = true;
        lab.Open();
        lab.Host.RunFrames(20);
        var ground = lab.Grounds().First(static g => !g.floor.isLandable);
        var floor = ground.floor;
        lab.RunUntil(() => floor.isLandable, 30);
        // The phase that kills it again is under way.
        lab.Host.RunFrames(2);

        ground.Entity.SetActive(false);
        BrellowManager.floatFloor = false;
        ground.Entity.SetActive(true);

        lab.Host.RunFrames(30);
        Assert.True(floor.isLandable);
        Assert.Equal("Materials/Lab/Floor", Renderer(floor).Material!.AssetPath);
    }

    [Fact]
    public void A_floor_switched_off_while_dead_comes_back_landable()
    {
        using var lab = new LabWorld();
        BrellowManager.floatFloor = true;
        lab.Open();
        lab.Host.RunFrames(20);
        var ground = lab.Grounds().First(static g => !g.floor.isLandable);

        ground.Entity.SetActive(false);
        BrellowManager.floatFloor = false;
        ground.Entity.SetActive(true);

        Assert.True(ground.floor.isLandable);
        Assert.Equal("Materials/Lab/Floor", Renderer(ground.floor).Material!.AssetPath);
        Assert.Equal(0.5f, ground.floor.Transform.LocalPosition.Y);
        lab.Host.RunFrames(30);
        Assert.True(ground.floor.isLandable);
    }

    [Fact]
    public void A_building_stands_50_to_120_to_a_side_up_to_100_ahead_30_to_100_tall()
    {
        using var lab = new LabWorld().Open();
        var building = lab.Grounds()[0].Entity.Child("BuildingA");
        var sides = new HashSet<float>();
        var farthest = 0f;
        for (var i = 0; i < 200; i++)
        {
            building.SetActive(false);
            building.SetActive(true);
            var p = building.Transform.LocalPosition;
            var s = building.Transform.LocalScale;
            Assert.InRange(MathF.Abs(p.X), 50f, 120f);
            Assert.Equal(0f, p.Y);
            Assert.InRange(p.Z, 0f, 100f);
            Assert.InRange(s.Y, 30f, 100f);
            Assert.Equal((30f, 30f), (s.X, s.Z));
            sides.Add(MathF.Sign(p.X));
            farthest = MathF.Max(farthest, p.Z);
        }
        Assert.Equal(2, sides.Count);
        Assert.True(farthest > 90f, $"the farthest building stood {farthest} ahead");
    }

    [Fact]
    public void Enemies_switch_themselves_off_before_their_first_frame()
    {
        using var lab = new LabWorld().Open();
        var enemies = lab.Grounds().Select(static g => g.Entity.Child("Enemy")).ToList();
        Assert.All(enemies, static e => Assert.True(e.ActiveSelf));
        lab.Host.RunFrames();
        Assert.All(enemies, static e => Assert.False(e.ActiveSelf));
    }

    // The lengths of the floors laid again ahead once the jumper is put at this distance, all of them reused segments.
    private static List<float> RelaidLengths(LabWorld lab, float z)
    {
        lab.Host.RunFrames();
        lab.Jumper.Transform.Position = lab.Jumper.Transform.Position with { Z = z };
        lab.StillFrame();
        var relaid = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            lab.StillFrame();
            relaid.Add(lab.Grounds().Single(g => g.Transform.Position.Z == 1200f + 100f * i).floor.Transform.LocalScale.Z);
        }
        return relaid;
    }

    private static MeshRenderer Renderer(Floor floor) => floor.Entity.Child("Slab").GetComponent<MeshRenderer>()!;
}
