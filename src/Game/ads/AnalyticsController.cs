using Configs;
using Microsoft.Extensions.Logging;
using Persistence;
using QuorvaneSDK;

namespace Analytics;

/// <summary>
/// The game's own events for the app-metrics kit; some are sent only once per installation, which the
/// save remembers under "Analytics - " + the event name (deleting the save sends them again).
/// </summary>
public static class AnalyticsController
{
    /// <summary>Sent when the first mandatory order is completed.</summary>
    public const string OnOrderCompleteMandatoryFirst = "first_order_complete_mandatory";

    /// <summary>Sent when the first optional order is completed.</summary>
    public const string OnOrderCompleteFirst = "first_order_complete";

    /// <summary>Start of the save key of a once-only event.</summary>
    public const string KeyPrefix = "Analytics - ";

    /// <summary>The save key that marks a once-only event as sent.</summary>
    public static string GetKey(string msg) => KeyPrefix + msg;

    /// <summary>Sends one event without parameters and echoes it in the publisher's log.</summary>
    public static void Log(string message)
    {
        if (string.IsNullOrEmpty(message))
        {
            Game.Ads.AdsLog.Publisher.LogError("An analytics event without a name was not sent");
            return;
        }

        PublisherServices.Current.AppMetrics.ReportEvent(message);
        Quorvane.LogInfo("Send Event AppMetrica " + message);
    }

    /// <summary>Sends the event unless the save says it was sent before, then remembers it.</summary>
    public static void LogEventOnce(string message)
    {
        var key = GetKey(message);
        if (Prefs.Store.HasKey(key)) return;
        Log(message);
        Prefs.Bool.Set(key, true);
    }

    /// <summary>The first completed mandatory order and the first completed optional one, each once per installation.</summary>
    public static void LogOrderCompletionOnce(OrderConfig order)
    {
        if (order == null)
        {
            Game.Ads.AdsLog.Publisher.LogError("An order completion was reported without an order");
            return;
        }

        LogEventOnce(order.IsMandatory ? OnOrderCompleteMandatoryFirst : OnOrderCompleteFirst);
    }
}
