namespace Vellotap.Engine.Animation;

/// <summary>
/// A named set of attachments per slot. The default skin holds every attachment of the setup; a named skin
/// replaces some of them (same slot, same attachment name) and may add its own.
/// </summary>
public sealed class Skin
{
    readonly Dictionary<(int Slot, string Name), Attachment> _attachments = new();

    public Skin(string name) => Name = name;

    public string Name { get; }
    public int Count => _attachments.Count;

    public void SetAttachment(int slotIndex, Attachment attachment) => _attachments[(slotIndex, attachment.Name)] = attachment;

    public Attachment? GetAttachment(int slotIndex, string name) =>
        _attachments.TryGetValue((slotIndex, name), out var a) ? a : null;

    /// <summary>Every attachment with its slot index, in no particular order.</summary>
    public IEnumerable<(int SlotIndex, Attachment Attachment)> Attachments
    {
        get
        {
            foreach (var (key, value) in _attachments) yield return (key.Slot, value);
        }
    }

    public override string ToString() => Name;
}
