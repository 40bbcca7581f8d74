namespace Orvane.SDKManagement.Runtime;

/// <summary>Holds the user's consent record and turns it into one opt-in decision per SDK.</summary>
public static partial class PrivacyManager
{
    private static PrivacyData? _playerPrivacyData;
    private static PrivacyCheckTool? _checkTool;

    private static PrivacyData Record => _playerPrivacyData
        ?? throw new InvalidOperationException("privacy consent is not initialised yet");

    public static bool IsIos => Record.IsIos;
    public static bool IsGDPRUser => Record.IsGDPRUser;
    public static bool IsEUUser => Record.IsGDPRUser;
    public static bool IsCalifolniaUser => Record.IsGDPRUser;
    public static bool IsRequireOptCheck => Record.IsGDPRUser;
    public static bool IsRequireAtt => Record.IsIos;

    /// <summary>Takes the record from the first privacy check tool in "Privacy", or makes the default one.</summary>
    internal static async Task Initialize()
    {
        var tools = Assets.LoadAll<PrivacyCheckTool>("Privacy");
        PrivacyData record;
        if (tools.Length > 0)
        {
            _checkTool = tools[0];
            record = await _checkTool.CheckTarget(SDKInitialize.ATPList!);
        }
        else
        {
            record = new PrivacyData(App.Platform == RuntimePlatform.IPhone, false, false, new Dictionary<int, bool>());
        }
        _playerPrivacyData = record;
    }

    /// <summary>Shows the consent flow again and pushes the new record to every SDK initialiser.</summary>
    public static async Task ReOpenCmpFlow()
    {
        if (!_checkTool.IsAlive()) return;
        _playerPrivacyData = await _checkTool.LoadAndShowCmpFlow(SDKInitialize.ATPList!);
        SetOpt();
    }

    internal static bool IsOptIn(int atpID) => Record.IsOptIn(atpID);

    private static void SetOpt()
    {
        var initializers = SDKInitialize.SDKInitializers!;
        for (int i = 0; i < initializers.Count; i++)
        {
            var initializer = initializers[i];
            Log.Info($"{initializer.Name} Opt is {IsOptIn(initializer.GetATPID())}");
            if (IsOptIn(initializer.GetATPID())) initializer.OptIn();
            else initializer.OptOut();
        }
    }

    /// <summary>Back to the state of process start (tests).</summary>
    internal static void ResetState()
    {
        _playerPrivacyData = null;
        _checkTool = null;
    }
}
