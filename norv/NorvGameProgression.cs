/*
 * The three reports go straight to the current layer's AnalyticsLog under fixed event names,
 * without a target or timing, so their lines lack those fields. Only the started report adds a
 * parameter of its own, through WithMission.
 */
namespace Norv;

/// <summary>Progression reports: missions (races) started, completed and failed, recorded like analytics events.</summary>
public static class NorvGameProgression
{
    public static class FirebaseEvents
    {
        public const string MissionStartedName = "missionStarted";
        public const string MissionCompleteName = "missionComplete";
        public const string MissionFailedName = "missionFailed";

        /// <summary>Records "missionStarted" with "missionID" first, then the other parameters.</summary>
        public static void MissionStarted(int missionID, IReadOnlyDictionary<string, object>? additionalParams) =>
            NorvLayer.Current.Analytics.Write(MissionStartedName, WithMission(missionID, additionalParams));

        /// <summary>
        /// No mission ID is added here; the record has one only if the caller's parameters do.
        /// </summary>
        public static void MissionComplete(IReadOnlyDictionary<string, object>? additionalParams) =>
            NorvLayer.Current.Analytics.Write(MissionCompleteName, additionalParams);

        public static void MissionFailed(IReadOnlyDictionary<string, object>? additionalParams) =>
            NorvLayer.Current.Analytics.Write(MissionFailedName, additionalParams);

        private static IEnumerable<KeyValuePair<string, object>> WithMission(int missionID, IReadOnlyDictionary<string, object>? others)
        {
            // Coming first decides duplicates too: the log keeps the first of equal keys, so a
            // "missionID" among the others is dropped.
            yield return new KeyValuePair<string, object>("missionID", missionID);
            // Null stands for no further parameters, so the record then holds the ID alone.
            foreach (var pair in others ?? new Dictionary<string, object>())
            {
                yield return pair;
            }
        }
    }
}
