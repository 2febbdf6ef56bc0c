namespace Hollowmaw.Kits.Ads;

/// <summary>
/// SDK-wide settings applied to every request from the moment they are set. Immutable: set a new one
/// with <see cref="MobileAds.SetRequestConfiguration"/> to change it; the new one replaces every field.
/// </summary>
public sealed class RequestConfiguration
{
    public static readonly RequestConfiguration Default = new Builder().Build();

    private RequestConfiguration(
        TagForChildDirectedTreatment childDirected,
        TagForUnderAgeOfConsent underAge,
        MaxAdContentRating rating,
        List<string> testDeviceIds)
    {
        TagForChildDirectedTreatment = childDirected;
        TagForUnderAgeOfConsent = underAge;
        MaxAdContentRating = rating;
        TestDeviceIds = testDeviceIds.AsReadOnly();
    }

    public TagForChildDirectedTreatment TagForChildDirectedTreatment { get; }

    public TagForUnderAgeOfConsent TagForUnderAgeOfConsent { get; }

    public MaxAdContentRating MaxAdContentRating { get; }

    public IReadOnlyList<string> TestDeviceIds { get; }

    public Builder ToBuilder() => new Builder()
        .SetTagForChildDirectedTreatment(TagForChildDirectedTreatment)
        .SetTagForUnderAgeOfConsent(TagForUnderAgeOfConsent)
        .SetMaxAdContentRating(MaxAdContentRating)
        .SetTestDeviceIds(TestDeviceIds);

    public sealed class Builder
    {
        private TagForChildDirectedTreatment _childDirected;
        private TagForUnderAgeOfConsent _underAge;
        private MaxAdContentRating _rating;
        private List<string> _testDeviceIds = new();

        public Builder SetTagForChildDirectedTreatment(TagForChildDirectedTreatment tag)
        {
            _childDirected = tag;
            return this;
        }

        public Builder SetTagForUnderAgeOfConsent(TagForUnderAgeOfConsent tag)
        {
            _underAge = tag;
            return this;
        }

        public Builder SetMaxAdContentRating(MaxAdContentRating rating)
        {
            _rating = rating;
            return this;
        }

        /// <summary>Devices that receive test ads; replaces any list set before.</summary>
        public Builder SetTestDeviceIds(IEnumerable<string> deviceIds)
        {
            _testDeviceIds = new List<string>(deviceIds);
            return this;
        }

        public RequestConfiguration Build() => new(_childDirected, _underAge, _rating, new List<string>(_testDeviceIds));
    }
}

/// <summary>Whether requests are to be treated as directed at children; unspecified leaves it to the network.</summary>
public enum TagForChildDirectedTreatment
{
    Unspecified,
    True,
    False,
}

/// <summary>Whether requests come from a user under the age of consent.</summary>
public enum TagForUnderAgeOfConsent
{
    Unspecified,
    True,
    False,
}

/// <summary>The most mature content the app accepts in its ads.</summary>
public enum MaxAdContentRating
{
    Unspecified,
    G,
    PG,
    T,
    MA,
}
