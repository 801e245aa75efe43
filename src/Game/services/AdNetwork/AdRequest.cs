/*
 * Gathers the targeting of an ad load in a mutable builder, then freezes it into a request with
 * get-only properties. The methods that fill the builder return it, so calls chain until Build
 * passes it to the request's private constructor. What was never set stays null or empty, and
 * ToString gives it a word of its own.
 */
namespace Vellotap.Game.Services;

/// <summary>The targeting a load of the house-ad network carries; made with <see cref="Builder"/>.</summary>
public sealed class AdRequest
{
    /// <summary>The test device name that stands for emulators and simulators.</summary>
    public const string TestDeviceSimulator = "SIMULATOR";

    AdRequest(Builder b)
    {
        // Copies the collections, so filling the builder further after Build leaves this request
        // unchanged.
        TestDevices = b.TestDevices.ToArray();
        Keywords = b.Keywords.ToArray();
        Gender = b.Gender;
        TagForChildDirectedTreatment = b.ChildDirected;
        Extras = new Dictionary<string, string>(b.Extras, StringComparer.Ordinal);
    }

    public IReadOnlyList<string> TestDevices { get; }
    public IReadOnlyList<string> Keywords { get; }
    /// <summary>Null when no gender was given.</summary>
    public Gender? Gender { get; }
    /// <summary>Null when the request does not say whether its app is directed at children.</summary>
    public bool? TagForChildDirectedTreatment { get; }
    public IReadOnlyDictionary<string, string> Extras { get; }

    public override string ToString()
    {
        // Null is kept apart from false: a request with nothing set reads "child-directed:
        // unsaid", not "no".
        string child = TagForChildDirectedTreatment switch { true => "yes", false => "no", null => "unsaid" };
        string extras = Extras.Count == 0 ? "none" : string.Join(", ", Extras.Select(e => $"{e.Key}={e.Value}"));
        return $"test devices: {List(TestDevices)}; keywords: {List(Keywords)}; gender: {Gender?.ToString() ?? "unspecified"}; " +
               $"child-directed: {child}; extras: {extras}";
    }

    static string List(IReadOnlyList<string> items) => items.Count == 0 ? "none" : string.Join(", ", items);

    public sealed class Builder
    {
        internal readonly List<string> TestDevices = new();
        internal readonly List<string> Keywords = new();
        internal readonly Dictionary<string, string> Extras = new(StringComparer.Ordinal);
        internal Gender? Gender;
        internal bool? ChildDirected;

        public Builder AddTestDevice(string device)
        {
            // Null or blank names are dropped silently; others are kept as given, untrimmed and
            // with repeats.
            if (!string.IsNullOrWhiteSpace(device)) TestDevices.Add(device);
            return this;
        }

        public Builder AddKeyword(string keyword)
        {
            if (!string.IsNullOrWhiteSpace(keyword)) Keywords.Add(keyword);
            return this;
        }

        public Builder SetGender(Gender? gender)
        {
            Gender = gender;
            return this;
        }

        public Builder TagForChildDirectedTreatment(bool childDirected)
        {
            // Once set, this cannot go back to null, whereas SetGender accepts null to clear the
            // gender.
            ChildDirected = childDirected;
            return this;
        }

        public Builder AddExtra(string key, string value)
        {
            // A repeated key overwrites its earlier value; keys are case-sensitive, so "a" and "A"
            // are two entries.
            if (!string.IsNullOrWhiteSpace(key)) Extras[key] = value ?? "";
            return this;
        }

        public AdRequest Build() => new(this);
    }
}
