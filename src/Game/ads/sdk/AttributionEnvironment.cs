/*
 * Selects the attribution service's mode; AttributionManager starts it in Production.
 */
namespace Tessary.Ads;

public enum AttributionEnvironment
{
    Sandbox,
    Production,
}
