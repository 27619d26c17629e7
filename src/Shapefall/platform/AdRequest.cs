namespace Shapefall.Platform;

/// <summary>What an ad load asks of the ad network: test devices, extras and the child-directed flag.</summary>
public sealed class AdRequest
{
    private AdRequest(IReadOnlyList<string> testDevices, IReadOnlyDictionary<string, string> extras, bool? tagForChildDirectedTreatment)
    {
        TestDevices = testDevices;
        Extras = extras;
        TagForChildDirectedTreatment = tagForChildDirectedTreatment;
    }

    public IReadOnlyList<string> TestDevices { get; }

    /// <summary>Network extras in the order they were added.</summary>
    public IReadOnlyDictionary<string, string> Extras { get; }

    /// <summary>Null when the request leaves the choice to the network.</summary>
    public bool? TagForChildDirectedTreatment { get; }

    public sealed class Builder
    {
        private readonly List<string> testDevices = new();
        private readonly OrderedDictionary<string, string> extras = new();
        private bool? childDirected;

        public Builder AddTestDevice(string deviceId)
        {
            testDevices.Add(deviceId);
            return this;
        }

        /// <summary>Sets an extra; a key given twice keeps its last value.</summary>
        public Builder AddExtra(string key, string value)
        {
            extras[key] = value;
            return this;
        }

        public Builder TagForChildDirectedTreatment(bool tag)
        {
            childDirected = tag;
            return this;
        }

        public AdRequest Build() => new(testDevices.ToArray(), new OrderedDictionary<string, string>(extras), childDirected);
    }
}
