namespace Quorvantis.Internal;

/// <summary>The notice request and reply records.</summary>
public static class NoticeApi
{
    /// <summary>The notice request's JSON body.</summary>
    public sealed class NoticeRequest
    {
        /// <summary>The logged-in member id.</summary>
        public string mid = string.Empty;
        /// <summary>The page asked for.</summary>
        public int page;
        /// <summary>Notices per page.</summary>
        public int page_size;
        /// <summary>The device platform word.</summary>
        public string device_type = DevicePlatform.String;
        /// <summary>The application version.</summary>
        public string version = ApplicationInfo.Version;
        /// <summary>The categories wanted.</summary>
        public List<string> categories = new();
        /// <summary>The types wanted.</summary>
        public List<string> types = new();
    }

    /// <summary>The notice reply.</summary>
    public sealed class NoticeResponse : BaseResponse
    {
        /// <summary>Notices per page.</summary>
        public int page_size;
        /// <summary>The page.</summary>
        public int page;
        /// <summary>Notices in all pages.</summary>
        public int total;
        /// <summary>The last page number.</summary>
        public int max_page;
        /// <summary>The page's notices.</summary>
        public List<NoticeContent>? notices;
    }
}
