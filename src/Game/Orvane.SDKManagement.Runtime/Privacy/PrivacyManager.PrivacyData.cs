namespace Orvane.SDKManagement.Runtime;

public static partial class PrivacyManager
{
    /// <summary>The consent record; <see cref="IsOptIn"/> turns it into one SDK's opt-in flag.</summary>
    public class PrivacyData
    {
        public bool IsIos;
        public bool IsGDPRUser;
        public bool IsATTAuthorized;
        /// <summary>Consent by ad-tech-provider id; shared with whoever passed it in.</summary>
        public Dictionary<int, bool>? AdditionalConsentStatus;

        public PrivacyData(bool isIos, bool isGDPRUser, bool isATTAuthorized, Dictionary<int, bool>? additionalConsentStatus)
        {
            IsIos = isIos;
            IsGDPRUser = isGDPRUser;
            IsATTAuthorized = isATTAuthorized;
            AdditionalConsentStatus = additionalConsentStatus;
        }

        /// <summary>
        /// iOS: tracking authorisation decides. Otherwise a user outside the consent rules is opted
        /// in on a release build; everyone else only with a stored consent for the id.
        /// </summary>
        public bool IsOptIn(int atpID)
        {
            if (IsIos) return IsATTAuthorized;
            if (!IsGDPRUser && !App.IsDevelopmentBuild) return true;
            var consents = AdditionalConsentStatus
                ?? throw new InvalidOperationException("the consent record has no additional-consent dictionary");
            return consents.TryGetValue(atpID, out bool consent) && consent;
        }
    }
}
