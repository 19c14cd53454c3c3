using Raylib_cs;

namespace Desktop;

/// <summary>
/// The fragment program for quads drawn partly or fully in grey (the "_GrayValue" of an image):
/// the texel's luminance mixed in by the grey value. Uses raylib's default vertex program.
/// </summary>
internal sealed class GrayShader : IDisposable
{
    private const string FragmentCode =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float grayValue;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float luminance = dot(texel.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(mix(texel.rgb, vec3(luminance), clamp(grayValue, 0.0, 1.0)), texel.a);
        }
        """;

    private readonly Shader _shader;
    private readonly int _grayLocation;

    public unsafe GrayShader()
    {
        var code = System.Text.Encoding.UTF8.GetBytes(FragmentCode + "\0");
        fixed (byte* fragment = code)
        {
            _shader = Raylib.LoadShaderFromMemory(null, (sbyte*)fragment);
        }

        _grayLocation = Raylib.GetShaderLocation(_shader, "grayValue");
        IsValid = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault() && _grayLocation >= 0;
    }

    /// <summary>False when the driver refused the program; grey quads are then drawn in colour.</summary>
    public bool IsValid { get; }

    public void Begin(float grayValue)
    {
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _grayLocation, grayValue, ShaderUniformDataType.Float);
    }

    public static void End() => Raylib.EndShaderMode();

    public void Dispose()
    {
        if (_shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault())
        {
            Raylib.UnloadShader(_shader);
        }
    }
}
