using Engine;
using Tessary.Ads;
using Tessary.Ads.StandIn;
using Tessary.Testing;

namespace Tessary.Tests.Ads;

public sealed class AttributionTests : IDisposable
{
    private readonly RecordingAdSdks _sdks = new RecordingAdSdks().Install();
    private readonly TestWorld _world = new();
    private readonly LogRecorder _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _world.Dispose();
        AdSdks.Reset();
    }

    [Fact]
    public void Two_components_at_start_start_the_service_and_track_the_launch_once()
    {
        _world.WriteAsset("Scenes/Boot.scene", """
            { "entities": [
              { "name": "A", "components": [{ "type": "AttributionManager" }] },
              { "name": "B", "components": [{ "type": "AttributionManager" }] } ] }
            """);
        _world.Host.Open("Boot");
        _world.Host.RunFrames(2);

        Assert.Equal(new[] { "attribution.Start(Production, suppressLog False)", "attribution.TrackEvent(receipt none)" }, _sdks.Calls);
        Assert.Same(_world.World.FindEntity("A")!.GetComponent<AttributionManager>(), AttributionManager.instance);
        Assert.Null(_world.World.FindEntity("B")!.GetComponent<AttributionManager>());
        Assert.NotNull(_world.World.FindEntity("B"));
    }

    [Fact]
    public void The_services_messages_reach_the_log_behind_its_tag()
    {
        _world.WriteAsset("Scenes/Boot.scene", """{ "entities": [{ "name": "A", "components": [{ "type": "AttributionManager" }] }] }""");
        _world.Host.Open("Boot");
        _world.Host.RunFrames();

        _sdks.Attribution.Config!.LogDelegate!("hello");

        Assert.Equal("[Attribution] hello", _log.Lines[^1].Message);
    }

    [Fact]
    public void The_service_starts_with_the_app_token_and_the_launch_goes_with_the_launch_event_token()
    {
        _world.WriteAsset("Scenes/Boot.scene", """{ "entities": [{ "name": "A", "components": [{ "type": "AttributionManager" }] }] }""");
        _world.Host.Open("Boot");
        _world.World.FindEntity("A")!.GetComponent<AttributionManager>()!.secretConfig = new GivenKeys();
        _world.Host.RunFrames();

        Assert.Equal("app-token", _sdks.Attribution.Config!.AppToken);
        Assert.Equal(new[] { "launch-token" }, _sdks.Attribution.EventTokens);
    }

    [Fact]
    public void The_base_config_knows_no_keys_and_this_build_was_given_none()
    {
        var baseConfig = new Tessary.Secret.SecretConfig();
        var config = new SecretConfig();

        Assert.Equal(new[] { "", "", "" }, new[] { baseConfig.attributionAppToken, baseConfig.attributionLaunchEventToken, baseConfig.interstitialSdkKey });
        Assert.Equal(new[] { "", "", "" }, new[] { config.attributionAppToken, config.attributionLaunchEventToken, config.interstitialSdkKey });
    }

    [Fact]
    public void The_stand_in_never_repeats_a_token_in_its_messages()
    {
        const string appToken = "abc123def456";
        const string eventToken = "q1w2e3";
        var messages = new List<string>();
        var sdk = new StandInAttribution();
        var config = new AttributionConfig(appToken, AttributionEnvironment.Production, suppressLog: false) { LogDelegate = messages.Add };

        sdk.Start(config);
        sdk.TrackEvent(new AttributionEvent(eventToken));

        Assert.Equal(2, messages.Count);
        Assert.Equal(1, sdk.TrackedEvents);
        Assert.DoesNotContain(messages, m => m.Contains(appToken, StringComparison.Ordinal) || m.Contains(eventToken, StringComparison.Ordinal));
    }

    [Theory]
    // The app token, the event token; what the stand-in says of the start and of the event.
    [InlineData("app", "launch", "Started in Production mode (no network in this build)", "Event tracked (not sent)")]
    [InlineData("", "launch", "Started without an app token; nothing would be attributed", "Event tracked (not sent)")]
    [InlineData("app", "", "Started in Production mode (no network in this build)", "Event without a token dropped")]
    public void The_stand_in_says_whether_it_was_given_its_tokens(string appToken, string eventToken, string started, string tracked)
    {
        var messages = new List<string>();
        var sdk = new StandInAttribution();
        var config = new AttributionConfig(appToken, AttributionEnvironment.Production, suppressLog: false) { LogDelegate = messages.Add };

        sdk.Start(config);
        sdk.TrackEvent(new AttributionEvent(eventToken));

        Assert.Equal(new[] { started, tracked }, messages);
    }

    [Fact]
    public void The_stand_in_counts_no_event_before_it_is_started_and_says_nothing_when_told_to_keep_quiet()
    {
        var messages = new List<string>();
        var sdk = new StandInAttribution();

        sdk.TrackEvent(new AttributionEvent("launch"));
        Assert.Equal(0, sdk.TrackedEvents);
        sdk.Start(new AttributionConfig("app", AttributionEnvironment.Sandbox, suppressLog: true) { LogDelegate = messages.Add });
        sdk.TrackEvent(new AttributionEvent("launch"));

        Assert.Equal(1, sdk.TrackedEvents);
        Assert.Empty(messages);
    }

    private sealed class GivenKeys : Tessary.Secret.SecretConfig
    {
        public override string attributionAppToken => "app-token";
        public override string attributionLaunchEventToken => "launch-token";
        public override string interstitialSdkKey => "sdk-key";
    }
}
