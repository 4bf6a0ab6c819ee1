/*
 * Builds the dormant widgets' scene headless and reads its labels, then drives a health bar and an
 * energy bar directly, without a scene, to pin down their arithmetic.
 */
using Dominoes.Engine.Testing;
using Dominoes.Engine.UI;
using Quorvel.KRClient;
using Quorvel.KRClient.Dormant;

namespace Client.Tests.DevTools;

/// <summary>The earlier battle game's widgets build in their test scene and do what they did there.</summary>
public sealed class DormantWidgetsTests : IDisposable
{
    private readonly EngineTestKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void The_test_scene_builds_and_its_bars_read_their_values()
    {
        _kit.Build(DevToolsFixtures.DormantWidgetsScene).Step(2);
        Assert.True(TestScene.isTestScene);
        // The empty text is excluded by hand because All is true for a string with no characters.
        Assert.Equal(["1200", "350", "1", "1"], _kit.FindAllShown<Label>().Select(l => l.Text).Where(t => t.All(char.IsDigit) && t != "").ToArray());
    }

    /// <summary>
    /// The label shows value times multiplier times 1000: 0.0005 gives 0.5 and rounds to 0, 0.0025
    /// gives 2.5 and rounds to 2, and 0.5 times 2 gives 1000.
    /// </summary>
    [Theory]
    [InlineData(0.0005f, 1f, "0")]
    [InlineData(0.0025f, 1f, "2")]
    [InlineData(0.5f, 2f, "1000")]
    public void A_health_bar_rounds_half_to_even(float value, float multiplier, string text)
    {
        var label = new Label();
        var bar = new HealthBar { LevelTextTransform = label };
        bar.setValue(value, multiplier, false);
        Assert.Equal(text, label.Text);
    }

    [Fact]
    public void Energy_is_spent_only_when_there_is_enough_and_never_passes_full()
    {
        var energy = new EnergyBar();
        // A refused use must take nothing, or the 0.5 asked for next would not be there.
        Assert.False(energy.useEnergy(0.6f));
        Assert.True(energy.useEnergy(0.5f));
        energy.addValue(2);
        Assert.Equal(1f, energy.barValue);
    }
}
