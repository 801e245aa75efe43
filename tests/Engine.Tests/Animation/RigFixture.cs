using Vellotap.Engine.Animation;
using Vellotap.Engine.Hosting;
using Vellotap.Engine.Rendering;

namespace Vellotap.Engine.Tests.Animation;

/// <summary>
/// A small rig: a 2x2 body one unit above the root, a hand on an arm one unit to the right of the body's
/// centre, an eye on the body; skins "blue" (another body) and "party" (another body and hand); a handful of
/// animations that exercise each kind of key and curve.
/// </summary>
static class RigFixture
{
    public const string Json = """
    {
      "rig": 1,
      "name": "bot",
      "images": "rig/",
      "bones": {
        "arm":  { "parent": "body", "at": [1, 0] },
        "root": {},
        "body": { "parent": "root", "at": [0, 1] },
        "eye":  { "parent": "body", "at": [0, 0.5] }
      },
      "slots": [
        { "name": "body", "bone": "body", "show": "body" },
        { "name": "hand", "bone": "arm", "show": "hand" },
        { "name": "eye", "bone": "eye", "show": "eye" }
      ],
      "skins": {
        "default": {
          "body": { "body": { "image": "body", "size": [2, 2] } },
          "hand": { "hand": { "image": "hand", "size": [0.5, 0.5] } },
          "eye": { "eye": { "image": "eye", "size": [0.4, 0.4] }, "closed": { "image": "eye-closed", "size": [0.4, 0.1] } }
        },
        "blue": { "body": { "body": { "image": "body-blue", "size": [2, 2] } } },
        "party": {
          "body": { "body": { "image": "body-party", "size": [2, 2.5], "pivot": [0.5, 0.4] } },
          "hand": { "hand": { "image": "hand-party", "size": [0.5, 0.5] } }
        }
      },
      "animations": {
        "spin": { "bones": { "body": { "turn": [ { "t": 0, "v": 0 }, { "t": 1, "v": 90 } ] } } },
        "wave": { "bones": { "arm": { "turn": [ { "t": 0, "v": 0 }, { "t": 0.25, "v": 30, "curve": "stepped" }, { "t": 0.5, "v": 0 } ] } } },
        "blink": { "duration": 1, "slots": { "eye": { "show": [ { "t": 0.2, "v": "closed" }, { "t": 0.4, "v": "eye" }, { "t": 0.6, "v": null } ] } } },
        "grow": {
          "bones": {
            "body": { "scale": [ { "t": 0, "v": 1, "curve": "inOutSine" }, { "t": 1, "v": 2 } ] },
            "arm": { "move": [ { "t": 0, "v": [0, 0], "curve": [0.42, 0, 0.58, 1] }, { "t": 1, "v": [1, 1] } ] },
            "eye": { "move": [ { "t": 0, "v": [0, 0], "curve": [0.3333333, 0.3333333, 0.6666667, 0.6666667] }, { "t": 1, "v": [1, 0] } ] }
          }
        },
        "fade": { "slots": { "body": { "tint": [ { "t": 0, "v": "#FFFFFF" }, { "t": 1, "v": "#FF000000" } ] } } },
        "empty": {}
      }
    }
    """;

    public static SkeletonData Data() => SkeletonJson.Read(Json, "bot.json");

    /// <summary>Gives every attachment of the rig a texture named after its image file.</summary>
    public static SkeletonData DataWithTextures()
    {
        var data = Data();
        foreach (var skin in data.Skins)
            foreach (var (_, a) in skin.Attachments)
                a.SetTexture(new Texture2D(100, 100) { name = a.ImagePath["rig/".Length..] });
        return data;
    }

    /// <summary>A headless engine with a camera at the origin and the rig on an object.</summary>
    public static (HeadlessHost Host, SkeletonAnimation Animation) Scene(SkeletonData? data = null, string animation = "")
    {
        var host = new HeadlessHost();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new System.Numerics.Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        var go = new GameObject("bot");
        var anim = go.AddComponent<SkeletonAnimation>();
        anim.skeletonDataAsset = SkeletonDataAsset.FromData(data ?? DataWithTextures());
        anim.AnimationName = animation;
        return (host, anim);
    }

    /// <summary>Texture names of the quads the first camera drew in the last frame, in draw order.</summary>
    public static List<string> DrawnTextures(HeadlessHost host)
    {
        var frame = host.Runtime.Rendering.Frame;
        var view = frame.Cameras[0];
        var names = new List<string>();
        foreach (var c in frame.Commands.Slice(view.FirstCommand, view.CommandCount))
            if (c.Kind == DrawKind.Quad) names.Add(frame.Quads[c.Index].Texture?.name ?? "");
        return names;
    }

    public static QuadItem DrawnQuad(HeadlessHost host, string textureName)
    {
        var frame = host.Runtime.Rendering.Frame;
        foreach (var q in frame.Quads.Slice(0, frame.Quads.Count))
            if (q.Texture?.name == textureName) return q;
        throw new Xunit.Sdk.XunitException($"no quad drew '{textureName}'");
    }
}
