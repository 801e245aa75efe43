using RL = Raylib_cs;

namespace Vellotap.Engine.Raylib.Drawing;

public sealed partial class RaylibRenderer
{
    /// <summary>
    /// Fragment shader for pictures under a plain white tint: the texel as it is. Raylib's own shader multiplies it by
    /// the vertex colour, which the software renderer then interpolates at every pixel; for a picture under white the
    /// product is the texel itself, so this one draws the same image for markedly less work.
    /// </summary>
    const string PlainFragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;

    /// <summary>The plain shader once loaded (id 0 before, or when the driver refused it).</summary>
    RL.Shader _plainShader;
    bool _plainShaderTried;
    bool _plainShaderOn;
    int _framesRendered;

    /// <summary>Times the shader changed in the last frame (each draws what was batched before it).</summary>
    public int ShaderChanges { get; private set; }

    /// <summary>
    /// Loads the plain shader, after the first frame so that compiling it never delays the first picture. Should the
    /// driver refuse it (raylib then hands back its own), everything stays drawn with raylib's shader.
    /// </summary>
    void LoadPlainShaderAfterFirstFrame()
    {
        if (_plainShaderTried || !Shortcuts || ++_framesRendered < 2) return;
        _plainShaderTried = true;
        var shader = RL.Raylib.LoadShaderFromMemory(null, PlainFragmentShader);
        if (shader.Id != 0 && shader.Id != RL.Rlgl.GetShaderIdDefault()) _plainShader = shader;
        else Log.Info("Pictures are drawn with raylib's own shader (the plain one did not compile)");
    }

    /// <summary>Draws what follows with the plain shader (<paramref name="plain"/>, when it is loaded) or raylib's own.</summary>
    void UsePlainShader(bool plain)
    {
        plain &= _plainShader.Id != 0;
        if (plain == _plainShaderOn) return;
        if (plain) RL.Raylib.BeginShaderMode(_plainShader);
        else RL.Raylib.EndShaderMode();
        _plainShaderOn = plain;
        ShaderChanges++;
    }
}
