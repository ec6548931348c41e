/*
 * Consent is saved as these numbers, so existing values must not change.
 */
namespace Orvik;

public enum EConsentStatus
{
    Unknown = 0,
    Yes = 1,
    No = 2,
}
