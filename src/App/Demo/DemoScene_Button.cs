/*
 * Adds a canvas with one picture button to the demo scene and wires its click to a log line, a
 * sound and a hop of the bouncing object the caller passes in.
 */
using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.UI;

namespace Vellotap.App.Demo;

public static partial class DemoScene
{
    /// <summary>Size of the button in canvas units (the canvas is 720 units high at any window size).</summary>
    public static readonly Vector2 ButtonSize = new(280f, 140f);
    /// <summary>Centre of the button from the centre of the canvas, under the greeting.</summary>
    public static readonly Vector2 ButtonCentre = new(187f, -45f);

    static partial void BuildButton(Scene scene, DemoBounce sun)
    {
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1280f, 720f);
        // 1 matches the height alone, so only the canvas width follows the window's shape: 960
        // units in an 800 by 600 window.
        scaler.matchWidthOrHeight = 1f;

        var buttonObject = new GameObject("Play Button");
        buttonObject.transform.SetParent(canvasObject.transform, false);
        var rect = buttonObject.AddComponent<RectTransform>();
        // With anchors and pivot all in the middle, anchoredPosition is the offset from canvas
        // centre to button centre: 187 right, 45 down.
        rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = ButtonSize;
        rect.anchoredPosition = ButtonCentre;
        var image = buttonObject.AddComponent<Image>();
        image.sprite = Resources.Load<Sprite>(Folder + "button");
        var button = buttonObject.AddComponent<Button>();

        var sound = buttonObject.AddComponent<AudioSource>();
        sound.clip = Resources.Load<AudioClip>(Folder + "boop");
        // Keeps the clip silent until the click handler plays it.
        sound.playOnAwake = false;

        button.onClick.AddListener(() =>
        {
            Log.Info("Demo button pressed: boop");
            sound.Play();
            sun.Hop();
        });
    }
}
