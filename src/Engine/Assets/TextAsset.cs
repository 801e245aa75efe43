using System.Text;

namespace Vellotap.Engine.Assets;

/// <summary>A text resource: its bytes as stored and its text (UTF-8 unless a byte-order mark says otherwise).</summary>
public sealed class TextAsset
{
    readonly byte[] _bytes;
    string? _text;

    public TextAsset(string text)
    {
        _text = text ?? "";
        _bytes = Encoding.UTF8.GetBytes(_text);
    }

    public TextAsset(byte[] bytes, string name = "")
    {
        _bytes = bytes ?? Array.Empty<byte>();
        this.name = name ?? "";
    }

    public string name { get; set; } = "";

    public byte[] bytes => _bytes;

    public string text => _text ??= Decode(_bytes);

    static string Decode(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes, writable: false), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    public override string ToString() => text;
}
