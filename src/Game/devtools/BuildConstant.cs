/// <summary>The text constants the build information names its environment and localisation switch with.</summary>
public static class BuildConstant
{
    /// <summary>The environments a build is made for; the console's info tab shows which.</summary>
    public static class Environment
    {
        /// <summary>The sandbox environment.</summary>
        public const string SANDBOX = "SANDBOX";
        /// <summary>The development environment.</summary>
        public const string DEVELOPMENT = "DEVELOPMENT";
        /// <summary>The QA staging environment.</summary>
        public const string QA_STAGING = "QA_STAGING";
        /// <summary>The production environment.</summary>
        public const string PRODUCTION = "PRODUCTION";
    }

    /// <summary>How the localisation-service switch of the runtime settings may be used.</summary>
    public static class RuvoSetting
    {
        /// <summary>The stored switch decides, and the console's setup tab may change it.</summary>
        public const string FOLLOW_CONSOLE = "FOLLOW_CONSOLE";
        /// <summary>The switch is forced on.</summary>
        public const string USE = "USE";
        /// <summary>The switch is forced off.</summary>
        public const string DONT_USE = "DONT_USE";
    }
}
