public sealed partial class DataUserInfo
{
    public sealed partial class PlayData
    {
        /// <summary>The last play was a stage of the special episode.</summary>
        public bool isSpecialEpisodePlay => episodeType == "special";
    }
}
