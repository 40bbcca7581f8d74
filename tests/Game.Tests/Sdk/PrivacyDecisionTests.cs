/*
 * Checks how a consent record turns its platform, region, tracking and stored values into an
 * opt-in answer. Each table row builds one record directly, without the manager or a check tool,
 * and asks it about id 89.
 */
using static Orvane.SDKManagement.Runtime.PrivacyManager;

namespace Game.Tests.Sdk;

public sealed class PrivacyDecisionTests : SdkTestBase
{
    // stored: null = id absent from the dictionary
    [Theory]
    [InlineData(true, true, false, true, false, true)]    // iOS: tracking authorisation decides
    [InlineData(true, false, true, false, true, false)]
    [InlineData(false, false, false, false, null, true)]  // outside the rules, release build
    [InlineData(false, false, false, false, false, true)]
    [InlineData(false, false, true, false, true, true)]   // outside the rules, development build: stored value
    [InlineData(false, false, true, false, false, false)]
    [InlineData(false, false, true, true, null, false)]
    [InlineData(false, true, false, false, true, true)]   // consent rules: stored value, any build
    [InlineData(false, true, true, false, false, false)]
    [InlineData(false, true, false, true, null, false)]
    [InlineData(false, true, true, true, null, false)]
    public void Opt_in_follows_the_consent_table(bool isIos, bool isGdpr, bool devBuild, bool att, bool? stored, bool expected)
    {
        // The record's constructor takes no build type, so the world has to carry it before the
        // record is asked.
        Host.World.App.IsDevelopmentBuild = devBuild;
        var consents = new Dictionary<int, bool>();
        // A null row leaves the dictionary empty, which differs from a stored false: in a release
        // build outside the rules both give true, but under the rules a missing id counts as
        // refusal.
        if (stored is { } value) consents[89] = value;
        var record = new PrivacyData(isIos, isGdpr, att, consents);
        Assert.Equal(expected, record.IsOptIn(89));
    }

    [Fact]
    public void The_dictionary_is_shared_not_copied_and_read_only_where_the_table_needs_it()
    {
        var consents = new Dictionary<int, bool>();
        var record = new PrivacyData(false, true, false, consents);
        consents[5] = true;
        Assert.True(record.IsOptIn(5));

        // The release answer outside the consent rules needs no stored value, so a missing
        // dictionary does no harm there; under the rules the lookup is needed and throws.
        Assert.True(new PrivacyData(false, false, false, null).IsOptIn(5));
        Assert.Throws<InvalidOperationException>(() => new PrivacyData(false, true, false, null).IsOptIn(5));
    }
}
