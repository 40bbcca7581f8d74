/*
 * Checks how the privacy manager obtains its consent record, answers from it and replaces it when
 * the consent flow is reopened. The order matters: the initialisers are loaded first, because
 * their ids form the list given to the check tool, and only then is the manager initialised.
 * Reopening asks the tool for a new record and then switches the initialisers one after another.
 * Tests register fakes before Initialise and read results from the getters, the log and a shared
 * journal.
 */
using Orvane.SDKManagement.Runtime;
using static Orvane.SDKManagement.Runtime.PrivacyManager;

namespace Game.Tests.Sdk;

public sealed class PrivacyManagerTests : SdkTestBase
{
    private readonly List<string> _journal = new();

    private void Initialise()
    {
        // Loading completes without any frame being stepped, so the id list is ready before the
        // manager starts.
        Assert.True(SDKInitialize.LoadInitializer().IsCompletedSuccessfully);
        // Waits for completion, not success: a faulted task would pass here, so a test about
        // failure must keep the task and look at it itself.
        StepUntilDone(OnMain(PrivacyManager.Initialize));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_a_tool_Android_opts_in_on_release_and_out_on_development(bool devBuild, bool expected)
    {
        Host.World.App.IsDevelopmentBuild = devBuild;
        Initialise();
        // With no tool the record lies outside the consent rules, so release gives true whatever
        // the id, while development looks for a stored value, finds none and gives false.
        Assert.Equal(expected, PrivacyManager.IsOptIn(89));
        Assert.Equal(expected, PrivacyManager.IsOptIn(-1));
        Assert.False(PrivacyManager.IsIos);
        Assert.False(PrivacyManager.IsGDPRUser);
        Assert.False(PrivacyManager.IsRequireAtt);
    }

    [Fact]
    public void Without_a_tool_the_iOS_player_gets_an_iOS_record_without_tracking()
    {
        Host.World.App.Platform = RuntimePlatform.IPhone;
        Initialise();
        Assert.True(PrivacyManager.IsIos);
        Assert.True(PrivacyManager.IsRequireAtt);
        // On iOS the tracking authorisation decides, and the record made without a tool has it
        // off, so the answer is false even in a release build.
        Assert.False(PrivacyManager.IsOptIn(89));
    }

    [Fact]
    public void The_first_tool_gets_the_id_list_and_its_record_answers_every_getter()
    {
        var first = new FakeCheckTool { Name = "First", OnCheck = _ => Task.FromResult(FakeCheckTool.Record(true, false, new() { [89] = true })) };
        var second = new FakeCheckTool { Name = "Second" };
        Register("Privacy", first);
        Register("Privacy", second);
        Register("Initialize", new FakeInitializer("Fb", 89));
        Register("Initialize", new FakeInitializer("Plain") { KeepsBaseId = true });

        Initialise();
        // The ids follow registration order, and -1 comes from the initialiser that keeps the base
        // class's answer.
        Assert.Equal([89, -1], Assert.Single(first.Asked));
        Assert.Empty(second.Asked);
        // Record sets a single GDPR flag, and all four getters are expected to follow from it.
        Assert.True(PrivacyManager.IsGDPRUser && PrivacyManager.IsEUUser && PrivacyManager.IsCalifolniaUser && PrivacyManager.IsRequireOptCheck);
        Assert.True(PrivacyManager.IsOptIn(89));
        // The consent rules apply and -1 has no stored value, so it counts as refused although 89
        // is accepted.
        Assert.False(PrivacyManager.IsOptIn(-1));
    }

    [Fact]
    public void Before_initialisation_the_getters_fail()
    {
        Assert.Throws<InvalidOperationException>(() => PrivacyManager.IsOptIn(89));
        Assert.Throws<InvalidOperationException>(() => PrivacyManager.IsIos);
    }

    [Fact]
    public void A_failing_tool_fails_initialisation_and_leaves_no_record()
    {
        Register("Privacy", new FakeCheckTool { OnCheck = _ => Task.FromException<PrivacyData>(new InvalidOperationException("cmp down")) });
        Assert.True(SDKInitialize.LoadInitializer().IsCompletedSuccessfully);
        // The task is kept because its fault is the result under test; Initialise would drop it.
        var task = OnMain(PrivacyManager.Initialize);
        StepUntilDone(task);
        Assert.True(task.IsFaulted);
        Assert.Throws<InvalidOperationException>(() => PrivacyManager.IsGDPRUser);
    }

    [Fact]
    public void Reopening_with_a_tool_logs_and_switches_every_initialiser_in_list_order()
    {
        // Keeps the consent flow open until the test sets a result, which shows that reopening
        // waits for the tool instead of switching early.
        var pending = new TaskCompletionSource<PrivacyData>();
        var tool = new FakeCheckTool
        {
            OnCheck = _ => Task.FromResult(FakeCheckTool.Record(true, false)),
            OnShowFlow = _ => pending.Task,
        };
        Register("Privacy", tool);
        Register("Initialize", new FakeInitializer("Fb", 89, _journal));
        Register("Initialize", new FakeInitializer("Other", 12, _journal));
        Initialise();
        Assert.False(PrivacyManager.IsOptIn(89));

        var reopen = OnMain(PrivacyManager.ReOpenCmpFlow);
        Host.Frames(3);
        Assert.False(reopen.IsCompleted);
        pending.SetResult(FakeCheckTool.Record(true, false, new() { [89] = true, [12] = false }));
        StepUntilDone(reopen);

        Assert.True(reopen.IsCompletedSuccessfully);
        // Asked[0] is the check made during Initialise; the reopened flow adds the second entry
        // with the same id list.
        Assert.Equal([89, 12], tool.Asked[1]);
        Assert.Equal(["Fb Opt is True", "Other Opt is False"], Host.Infos.Where(l => l.Contains(" Opt is ", StringComparison.Ordinal)));
        Assert.Equal(["Fb.OptIn", "Other.OptOut"], _journal);
        Assert.True(PrivacyManager.IsOptIn(89));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reopening_without_a_live_tool_changes_nothing(bool toolDestroyed)
    {
        var tool = new FakeCheckTool { OnShowFlow = _ => Task.FromResult(FakeCheckTool.Record(true, false)) };
        // When the tool is not registered it is never asked, hence the count of 0 below; the
        // destroyed one was asked once, during Initialise.
        if (toolDestroyed) Register("Privacy", tool);
        Register("Initialize", new FakeInitializer("Fb", 89, _journal));
        Initialise();
        if (toolDestroyed) Host.World.DestroyNow(tool);
        int lines = Host.World.LogLines.Count;

        var reopen = OnMain(PrivacyManager.ReOpenCmpFlow);
        // No frame has been stepped since the call, so the task must finish at once.
        Assert.True(reopen.IsCompletedSuccessfully);
        Assert.Equal(lines, Host.World.LogLines.Count);
        Assert.Empty(_journal);
        Assert.Equal(toolDestroyed ? 1 : 0, tool.Asked.Count);
        // Both cases end with a record outside the consent rules in a release build, which opts in
        // without a stored value.
        Assert.True(PrivacyManager.IsOptIn(89));
    }

    [Fact]
    public void A_failing_switch_stops_the_walk_there_and_keeps_the_new_record()
    {
        // The first record applies the consent rules with no stored values, so every id is
        // refused; the second lies outside them, so every id is accepted. A true answer after the
        // flow can therefore only come from the new record.
        Register("Privacy", new FakeCheckTool
        {
            OnCheck = _ => Task.FromResult(FakeCheckTool.Record(true, false)),
            OnShowFlow = _ => Task.FromResult(FakeCheckTool.Record(false, false)),
        });
        Register("Initialize", new FakeInitializer("A", 1, _journal));
        Register("Initialize", new FakeInitializer("B", 2, _journal) { OptInFailure = new InvalidOperationException("switch broke") });
        Register("Initialize", new FakeInitializer("C", 3, _journal));
        Initialise();

        var reopen = OnMain(PrivacyManager.ReOpenCmpFlow);
        StepUntilDone(reopen);
        Assert.True(reopen.IsFaulted);
        // The log line comes before the switch: B is logged but missing from the journal because
        // it throws, and C is not reached at all.
        Assert.Equal(["A Opt is True", "B Opt is True"], Host.Infos.Where(l => l.Contains(" Opt is ", StringComparison.Ordinal)));
        Assert.Equal(["A.OptIn"], _journal);
        // C was never switched, yet its id is accepted, so the record was replaced before the walk
        // began.
        Assert.True(PrivacyManager.IsOptIn(3));
    }

    [Fact]
    public void A_failing_flow_keeps_the_previous_record()
    {
        Register("Privacy", new FakeCheckTool
        {
            OnCheck = _ => Task.FromResult(FakeCheckTool.Record(true, false, new() { [89] = true })),
            OnShowFlow = _ => Task.FromException<PrivacyData>(new InvalidOperationException("closed")),
        });
        Register("Initialize", new FakeInitializer("Fb", 89, _journal));
        Initialise();

        var reopen = OnMain(PrivacyManager.ReOpenCmpFlow);
        StepUntilDone(reopen);
        Assert.True(reopen.IsFaulted);
        // The first record had stored true for 89, and the failed flow supplied nothing to replace
        // it.
        Assert.True(PrivacyManager.IsOptIn(89));
        Assert.Empty(_journal);
    }

    [Fact]
    public void Privacy_is_accepted_once_the_key_exists_whatever_its_value()
    {
        Assert.False(PrivacyDataManager.IsPrivacyAccepted);
        // The value 7 is arbitrary: the key's existence counts, not the number. SetInit itself
        // writes 1.
        Prefs.SetInt("priv_accept", 7);
        Assert.True(PrivacyDataManager.IsPrivacyAccepted);
        Prefs.DeleteKey("priv_accept");
        PrivacyDataManager.SetInit();
        Assert.Equal(1, Prefs.GetInt("priv_accept"));
    }
}
