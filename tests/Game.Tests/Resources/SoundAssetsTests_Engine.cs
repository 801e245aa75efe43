/*
 * Loads the committed clips through the engine and compares their lengths with those of the test's
 * own decoder, so a disagreement between the two readers shows.
 */
using Vellotap.Engine;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Hosting;

namespace Vellotap.Game.Tests.Resources;

public partial class SoundAssetsTests
{
    [Fact]
    public void Every_committed_clip_loads_through_the_engine_with_its_decoded_length()
    {
        // GameResources is .../resources/Game; the engine's root holds Game/ and Model/.
        var root = Path.GetDirectoryName(GameResources)!;
        new HeadlessHost(new RuntimeOptions { ResourcesRoot = root });
        foreach (var file in AudioFilesOnDisk())
        {
            // Resource names carry no extension: Sounds/UI/button.wav is asked for as
            // Game/Sounds/UI/button.
            var path = "Game/" + Path.ChangeExtension(file, null).Replace('\\', '/');
            var clip = Vellotap.Engine.Resources.Load<AudioClip>(path);
            Assert.True(clip is not null, $"{path} did not load");
            // Lengths are compared to two decimals.
            Assert.Equal(Decode(file).Seconds, clip!.length, 2);
        }
    }
}
