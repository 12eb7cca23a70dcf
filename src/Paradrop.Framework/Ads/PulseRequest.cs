/*
 * Collects targeting values in a chainable builder and freezes them into a record that a pulse
 * load hands to the network's counters. The private constructor leaves the nested Builder as the
 * way to obtain a request.
 */
namespace Paradrop.Framework.Ads;

/// <summary>A targeted request to the pulse network, built field by field and then fixed.</summary>
public sealed class PulseRequest
{
    private PulseRequest(AdRequestRecord record) => Record = record;

    public AdRequestRecord Record { get; }

    public sealed class Builder
    {
        private readonly List<string> devices = [];
        private readonly List<string> keywords = [];
        private readonly Dictionary<string, string> extras = new(StringComparer.Ordinal);
        private AdGender gender;
        /// <summary>
        /// Null means never set, which stays distinct from an explicit value, as with
        /// childDirected, where false is an answer of its own.
        /// </summary>
        private DateTime? birthday;
        private bool? childDirected;

        public Builder AddTestDevice(string id) { devices.Add(id); return this; }
        public Builder AddKeyword(string keyword) { keywords.Add(keyword); return this; }
        public Builder SetGender(AdGender value) { gender = value; return this; }
        public Builder SetBirthday(DateTime value) { birthday = value; return this; }
        public Builder TagForChildDirectedTreatment(bool value) { childDirected = value; return this; }
        /// <summary>
        /// Setting the same key again replaces its value, whereas repeated keywords and devices are
        /// all kept.
        /// </summary>
        public Builder AddExtra(string key, string value) { extras[key] = value; return this; }

        /// <summary>
        /// Copies the collections, so a builder can be changed and built again without altering a
        /// request already recorded as the last one.
        /// </summary>
        public PulseRequest Build() => new(new AdRequestRecord
        {
            TestDevices = devices.ToArray(),
            Keywords = keywords.ToArray(),
            Gender = gender,
            Birthday = birthday,
            ChildDirected = childDirected,
            Extras = new Dictionary<string, string>(extras, StringComparer.Ordinal),
        });
    }
}
