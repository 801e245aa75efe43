using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Input;

namespace Vellotap.Game.Tests.Core;

/// <summary>
/// Busy states of the game, reached through their scenes and controllers, whose steady frames (frames that repeat
/// the state's work, with no tap and nothing made) allocate nothing once the state is under way. Bytes are this
/// thread's own allocations, so other tests running alongside do not count.
/// </summary>
public sealed class SteadyFrameAllocationTests : GameFixture
{
    public SteadyFrameAllocationTests() => Offline();

    void Offline()
    {
        GameSettings.RemoteConfigUrl = "http://127.0.0.1:1/config.json";
        GameSettings.ProbeUrl = "http://127.0.0.1:1/online.txt";
        GameScenes.Register(Host.Runtime.Scenes);
    }

    /// <summary>Bytes allocated by the next <paramref name="frames"/> frames, with the frames before warming the same code.</summary>
    long AllocatedOver(int frames)
    {
        Host.RunFrames(frames);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.RunFrames(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>The pet corner once its greeting is over, so that it takes actions.</summary>
    zombiePetGame EnterPetCorner()
    {
        Host.LoadScene(MinigameCatalog.Pet.SceneIndex);
        Host.RunSeconds(zombiePetGame.GreetingSeconds + 0.5f);
        return EngineObject.FindObjectOfType<zombiePetGame>()!;
    }

    [Fact]
    public void The_pet_dancing_under_the_turning_disco_ball_allocates_nothing_a_frame_after_the_first_meal()
    {
        var pet = EnterPetCorner();
        pet.dance();
        Host.RunSeconds(1.5f);

        Assert.Equal(0, AllocatedOver(60));
        Assert.Contains(pet.zombieSkeleton!.AnimationName, zombiePetGame.DanceAnimations);
    }

    [Fact]
    public void A_meal_dropping_falling_and_eating_its_food_allocates_nothing_a_frame_after_the_first_meal()
    {
        var pet = EnterPetCorner();
        // A second meal drops the pieces the first one used and put away.
        pet.eat();
        Host.RunSeconds(zombiePetGame.MealSeconds + 0.5f);
        pet.eat();
        Host.RunSeconds(0.5f);
        int copies = EngineObject.FindObjectsOfType<Food>(includeInactive: true).Length;

        // 2 x 90 frames: pieces dropped, eaten and cleared at the floor.
        Assert.Equal(0, AllocatedOver(90));
        Assert.Equal(zombiePetGame.EatAnimation, pet.zombieSkeleton!.AnimationName);
        Assert.Equal(copies, EngineObject.FindObjectsOfType<Food>(includeInactive: true).Length);
    }

    [Fact]
    public void The_first_meal_of_a_visit_allocates_nothing_from_its_first_second_to_its_end()
    {
        // A meal in an engine before compiles the code; the engine started over, the corner and its food are new.
        EnterPetCorner().eat();
        Host.RunSeconds(zombiePetGame.MealSeconds + 0.5f);
        Restart();
        Offline();
        var pet = EnterPetCorner();
        var mouth = EngineObject.FindObjectOfType<zombieEatAnim>()!.eatParticle!;
        pet.eat();
        Host.RunSeconds(1f);
        Assert.True(mouth.isStopped, "food reached the mouth before the frames were measured");

        long bytes = 0;
        bool munched = false;
        int frames = (int)((zombiePetGame.MealSeconds - 1.5f) * 60f);
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Host.Frame();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            munched |= mouth.isPlaying;
        }

        Assert.Equal(0, bytes);
        Assert.True(munched, "no food reached the mouth in the measured frames");
        Assert.Equal(zombiePetGame.EatAnimation, pet.zombieSkeleton!.AnimationName);
    }

    [Fact]
    public void The_chat_with_bubbles_rising_while_the_emoji_goes_back_to_idle_allocates_nothing_a_frame_after_the_first_meal()
    {
        Host.LoadScene(MinigameCatalog.Chat.SceneIndex);
        Host.RunSeconds(1f);
        var chat = EngineObject.FindObjectOfType<GameControllerChat>()!;
        chat.sendMessage(GameControllerChat.BubblesEmoji);
        // The shower is out and the message has popped in; its emoji plays its action once.
        Host.RunSeconds(GameControllerChat.ShowerSize * GameControllerChat.BubbleStepSeconds + 0.1f);
        var acting = EngineObject.FindObjectsOfType<Message>().Select(m => m.skeletonAnimation)
            .Where(e => e != null && e.AnimationName == GameControllerChat.ActionAnimation).ToArray();
        Assert.NotEmpty(acting);
        float left = acting.Max(e => e!.state.GetCurrent(0)!.Animation.Duration - e.state.GetCurrent(0)!.TrackTime);
        int frames = (int)MathF.Ceiling(left / (2f / 60f)) + 5;
        Assert.True(2 * frames / 60f < GameControllerChat.ReplySeconds - 1f, "the reply would come in the measured frames");
        Assert.True(Bubble.quantity > 0);

        Assert.Equal(0, AllocatedOver(frames));
        Assert.All(acting, e => Assert.Equal(Message.IdleAnimation, e!.AnimationName));
        Assert.True(Bubble.quantity > 0, "the bubbles were gone before the frames were measured");
    }

    [Fact]
    public void A_line_of_the_most_points_being_eaten_allocates_nothing_a_frame_after_the_first_meal()
    {
        Host.LoadScene(MinigameCatalog.Lines.SceneIndex);
        Host.RunSeconds(0.5f);
        var lines = EngineObject.FindObjectOfType<GameControllerLines>()!;
        var touch = lines.touchHandler!;
        var from = LinesScreen.AreaBottomLeft + new Vector2(0.5f);
        touch.HandleTouch(0, from, TouchPhase.Began);
        for (int i = 1; lines.isDrawing && i <= GameControllerLines.MaxPoints; i++)
        {
            Host.Frame();
            // Rows 0.06 units apart across the drawing area.
            int row = i / 150, step = i % 150;
            float x = row % 2 == 0 ? step * 0.06f : (149 - step) * 0.06f;
            touch.HandleTouch(0, from + new Vector2(x, row * 0.5f), TouchPhase.Moved);
        }
        Assert.True(lines.isRunAnimation, "the line never reached its limit");
        Host.RunFrames(10);

        Assert.Equal(0, AllocatedOver(60));
        Assert.True(lines.isRunAnimation && lines.lineObject != null, "the line was eaten before the frames were measured");
    }

    [Fact]
    public void Five_puzzle_pieces_held_in_five_fingers_allocate_nothing_a_frame()
    {
        Host.LoadScene(MinigameCatalog.Puzzle.SceneIndex);
        Host.RunSeconds(0.5f);
        var puzzle = EngineObject.FindObjectOfType<GameControllerPuzzle>()!;
        puzzle.ShowBoard(Array.FindIndex(PuzzleBoards.All, b => b.Pieces.Length == PuzzleBoards.MaxPieces));
        Host.RunSeconds(1.5f);
        var pieces = puzzle.pieces.Where(p => p.gameObject.activeSelf).ToArray();
        Assert.Equal(PuzzleBoards.MaxPieces, pieces.Length);
        var camera = Vellotap.Engine.Rendering.Camera.main!;
        Vector2 Screen(Vector3 world)
        {
            var p = camera.WorldToScreenPoint(world with { Z = 0f });
            return new Vector2(p.X, p.Y);
        }
        for (int i = 0; i < pieces.Length; i++) Host.Runtime.Input.FingerDown(i, Screen(pieces[i].transform.position));
        Host.Frame();
        for (int step = 1; step <= 10; step++)
        {
            for (int i = 0; i < pieces.Length; i++)
                Host.Runtime.Input.FingerMove(i, Screen(Vector3.Lerp(pieces[i].home, puzzle.HolePoint(pieces[i].hole), step / 20f)));
            Host.Frame();
        }

        Assert.Equal(0, AllocatedOver(60));
        Assert.All(pieces, p => Assert.Equal(PuzzlePiece.PieceState.Held, p.state));
    }

    [Fact]
    public void The_runner_on_its_way_with_things_floating_birds_flying_and_the_camera_following_allocates_nothing_a_frame()
    {
        Host.LoadScene(MinigameCatalog.Runner.SceneIndex);
        // Far enough along for the pool to be out on the way: balloons, birds, puddles.
        Host.RunSeconds(15f);
        var runner = EngineObject.FindObjectOfType<GameControllerRunner>()!;
        Assert.True(runner.things.Count(t => t.gameObject.activeSelf) >= 3);
        float walked = runner.distance;

        Assert.Equal(0, AllocatedOver(90));
        Assert.True(runner.distance > walked + 2f * 1.5f * GameControllerRunner.WalkPace);
    }

    [Fact]
    public void An_ad_load_under_way_is_ticked_every_frame_without_allocating()
    {
        AdNetwork.LoadSeconds = 60f;
        Host.LoadScene(GameScenes.GrownupsIndex);
        Host.RunSeconds(1f);
        var ads = EngineObject.FindObjectOfType<Admob>()!;
        ads.RequestInterstitial();
        Assert.False(ads.interstitial!.IsLoaded());

        Assert.Equal(0, AllocatedOver(30));
        Assert.False(ads.interstitial!.IsLoaded());
    }

    [Fact]
    public void The_menu_with_every_ad_load_failing_allocates_nothing_a_frame_over_several_retries()
    {
        GameData.SetUnits("banner-unit", "interstitial-unit", "video-unit");
        AdNetwork.LoadSeconds = 0f;
        AdNetwork.FailedLoads = -1;
        Host.LoadScene(GameScenes.PlayIndex);
        Host.RunUntil(() => EngineObject.FindObjectOfType<FadeTransition>() == null, maxFrames: 600);
        Admob.Init();
        // The first failures and their retries after 2 s and 4 s more warm the code.
        Host.RunSeconds(7f);
        var ads = Admob.instance!;
        var interstitial = ads.interstitial;
        int failed = AdNetwork.LoadsFailed;

        // The next retries of both ads come after 8 s, 16 s and 32 s more.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.RunSeconds(60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(AdNetwork.LoadsFailed - failed >= 6, $"only {AdNetwork.LoadsFailed - failed} loads failed in the frames measured");
        Assert.Same(interstitial, ads.interstitial);
        Assert.False(ads.interstitial!.IsLoaded() || ads.rewardBasedVideoIsLoaded());
    }
}
