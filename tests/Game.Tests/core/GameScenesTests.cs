/*
 * Loads the phone, pet and grownups scenes as the game registers them and checks what a player
 * would meet there. Most tests go through Load, which registers, loads by name, runs two frames
 * and hands back the controller. Input is sent as real taps at the screen centre of a button found
 * by its object name, so layout, hit testing and the button's handler are exercised together.
 * Steps within a test build on each other, above all in the grownups test, where each tap starts
 * from the screen the last one left.
 */
using Model;
using Vellotap.Engine;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Tests.Core;

public class GameScenesTests : GameFixture
{
    /// <summary>Loads the registered scene of that name and lets its first frames run; its controller of type T.</summary>
    T Load<T>(string scene) where T : Component
    {
        GameScenes.Register(Host.Runtime.Scenes);
        Host.Runtime.Scenes.LoadScene(scene);
        Host.RunFrames(2);
        // The "!" does not check anything: if the scene has no T, null is returned and the test
        // fails at its first use.
        return EngineObject.FindObjectOfType<T>()!;
    }

    [Fact]
    public void The_phone_scene_enters_the_phone_with_the_cast_music_the_character_and_the_global_dispatcher()
    {
        var phone = Load<PhoneGame>(MinigameCatalog.Phone.Name);
        Assert.True(phone.gameObject.activeInHierarchy);
        Assert.True(phone.keyBoard!.activeSelf);
        Assert.False(phone.callScreen!.activeSelf);
        Assert.NotNull(TouchHandlerExtended.instance);

        var music = MusicManager.instance!;
        // The comparison covers order as well as names, so moving a track within the list fails
        // here even if none is lost.
        Assert.Equal(["menu", "minigames", "dance-1", "dance-2", "dance-3", "puzzle", "runner"], music.tracks.Select(t => t.name));
        Assert.Equal("default", music.defaultTrack!.name);
        Assert.True(music.sound!.isPlaying);
        Assert.Equal("minigames", music.sound.clip!.name);

        Assert.True(phone.zombieSkeleton!.valid);
        foreach (var name in new[] { PhoneGame.WavingAnimation, PhoneGame.TalkingAnimation })
            Assert.NotNull(phone.zombieSkeleton.skeletonData.FindAnimation(name));
        Assert.All(new[] { phone.talkClip, phone.waitingClip, phone.callinClip, phone.buttonClip }, clip => Assert.True(clip!.length > 0f));
    }

    [Fact]
    public void A_click_on_a_key_of_the_phone_scene_dials_it()
    {
        GameScenes.Register(Host.Runtime.Scenes);
        Host.Runtime.Scenes.LoadScene(MinigameCatalog.Phone.SceneIndex);
        Host.RunFrames(2);
        // Single throws when no button or more than one has this name, so the object names of keys
        // have to stay unique in the scene.
        var key = EngineObject.FindObjectsOfType<Button>().Single(b => b.gameObject.name == "Key 8");
        var centre = key.GetComponent<RectTransform>()!.GetScreenRect().center;

        Host.Runtime.Input.MouseMove(centre);
        // Press and release are put in different frames, so that the button can see the pointer go
        // down before it comes up; the dialled digit is read after two more frames.
        Host.Runtime.Input.MouseButton(0, true);
        Host.Frame();
        Host.Runtime.Input.MouseButton(0, false);
        Host.RunFrames(2);
        Assert.Equal("8", EngineObject.FindObjectOfType<PhoneGame>()!.numberBoard!.text);
    }

    [Fact]
    public void The_pet_scene_enters_the_pet_corner_with_the_cast_character_clips_food_and_music()
    {
        var pet = Load<zombiePetGame>(MinigameCatalog.Pet.Name);
        Assert.True(pet.gameObject.activeInHierarchy);
        Assert.Equal(zombiePetGame.WavingAnimation, pet.zombieSkeleton!.AnimationName);
        Assert.NotNull(TouchHandlerExtended.instance);
        Assert.Equal("minigames", MusicManager.instance!.sound!.clip!.name);

        var data = pet.zombieSkeleton.skeletonData;
        // Joins the two fixed names with the controller's own lists, so a name added to one of
        // those lists is checked against the character's data with no change here.
        var animations = new[] { "idle", "eat" }.Concat(zombiePetGame.IdleAnimations).Concat(zombiePetGame.DanceAnimations)
            .Concat(zombiePetGame.PoseAnimations);
        Assert.All(animations, name => Assert.NotNull(data.FindAnimation(name)));
        Assert.All(zombiePetGame.SkinNames, name => Assert.NotNull(data.FindSkin(name)));
        Assert.All(new[] { pet.nam, pet.smile, pet.angry_1, pet.angry_2, pet.angry_3, pet.audioClipFlash }, clip => Assert.True(clip!.length > 0f));
        Assert.Equal(3, pet.foodSprites.Length);
        Assert.All(pet.foodSprites, sprite => Assert.DoesNotContain("missing", sprite.name));
        Assert.Equal(3, pet.smokePaticles.Length);
        // The scene was loaded by name, so this ties the catalogue's name and index to the same
        // scene.
        Assert.Equal(MinigameCatalog.Pet.SceneIndex, Host.Runtime.Scenes.Active.buildIndex);
    }

    /// <summary>
    /// Needs exactly one button of that name among those found, and taps the centre of its
    /// rectangle on screen.
    /// </summary>
    void Click(string name) =>
        TapScreen(EngineObject.FindObjectsOfType<Button>().Single(b => b.gameObject.name == name).GetComponent<RectTransform>()!.GetScreenRect().center);

    [Fact]
    public void The_grownups_scene_runs_the_model_with_house_ads_the_gate_and_the_other_language()
    {
        // Starts in English so that the single tap on the language button at the end has Spanish
        // to switch to.
        Restart(systemLanguage: "en");
        GameData.SetUnits("banner", "interstitial");
        var model = Load<MainModel>(GrownupsScene.Name);
        // Leaves time for the ads to load: the banner must be showing and the interstitial loaded
        // before the taps begin.
        Host.RunSeconds(1.5f);

        Assert.Equal(GameScenes.GrownupsIndex, Host.Runtime.Scenes.Active.buildIndex);
        Assert.True(Admob.instance!.bannerView!.IsShowing);
        Assert.True(Admob.instance.interstitial!.IsLoaded());

        Click("Interstitial");
        Assert.NotNull(EngineObject.FindObjectOfType<HouseFullScreenAd>());
        // Runs a tenth of a second past the close delay, so the tap on the close control does not
        // come too early.
        Host.RunSeconds(HouseFullScreenAd.CloseDelaySeconds + 0.1f);
        Click("Close control");
        Assert.Null(EngineObject.FindObjectOfType<HouseFullScreenAd>());

        Click("gate_title");
        Assert.True(model.parentalControl!.modalIsOpen);
        Host.RunSeconds(0.5f); // the panel slides in
        // The gate's code is read from the panel itself, and its first three digits are tapped in
        // order on the keys named after them; the gate then closes.
        foreach (int digit in model.parentalControl.passBlockPanel.Take(3)) Click("Key " + digit);
        Assert.False(model.parentalControl.gameObject.activeSelf);

        Click("language");
        Assert.Equal(MultilanguageManager.SPA, MultilanguageManager.instance!.LANG);
        Assert.Equal("Idioma", EngineObject.FindObjectsOfType<Button>().Single(b => b.gameObject.name == "language").GetComponentInChildren<Text>()!.text);
    }
}
