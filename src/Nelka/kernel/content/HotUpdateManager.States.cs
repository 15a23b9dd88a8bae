namespace XFramework;

/// <summary>Milestone codes (also analytics event codes) and progress states of the version check.</summary>
public partial class HotUpdateManager
{
    public const string STATE_START = "1010020";
    public const string DELETE_OLD_RES = "1010030";
    public const string FIRST_INSTALL_COPY_START = "1010031";
    public const string FIRST_INSTALL_EXTRACT_START = "1010032";
    public const string FIRST_INSTALL_EXTRACT_COMPLETE = "1010033";
    public const string FIRST_INSTALL_CLEAR_COMPLETE = "1010034";
    public const string START_CHECK_CDN_NETSTATUS = "1010035";
    public const string START_CHECK_CDN2_NETSTATUS = "1010036";
    public const string REVIEW_VERSION_SKIP_UPDATE = "1010037";
    public const string MISSING_CDNDATA_SKIP_UPDATE = "1010038";
    public const string CHECK_CDNDATA_FAILED = "1010039";
    public const string REQUEST_REMOTE_VERSION = "1010040";
    public const string REQUEST_REMOTE_VERSION_SUCCESS = "1010050";
    public const string ENTER_FORCE_UPDATE = "1010200";
    public const string STATE_REQUEST_FORCE_UPDATE = "1010210";
    public const string CLICK_JUMP_TO_APPSTORE = "1010220";
    public const string NEED_NOT_TO_FORCEUPDATE = "1010230";
    public const string JUMP_TO_APPSTORE = "1010250";
    public const string ENTER_HOTUPDATE_LOGIC = "1010300";
    public const string STATE_REQUEST_HOT_UPDATE = "1010310";
    public const string ENTER_HOTUPDATE_DOWNLOAD = "1010320";
    public const string ENTER_HOTUPDATE_DOWNLOAD_FROM_BACKUP_URL = "1010330";
    public const string DOWNLOAD_COMPLETE = "1010340";
    public const string STATE_APPLY_PATCH = "1010360";
    public const string APPLY_PATCH_SUCCESS = "1010100";
    public const string RES_FINAL_CHECK_SUCCESS = "1010371";
    public const string EXTRACT_RES = "1010373";
    public const string HOTUPDATE_COMPLETE = "1010390";
    public const string USER_CLEAR_CACHE = "70130099";
    public const string STATE_SKIP_CHECK = "SKIP_CHECK";
    public const string STATE_FIRST_INSTALL = "FIRST_INSTALL";
    public const string STATE_FIRST_INSTALL_EXTRACTING = "EXTRACTING";
    public const string STATE_DOWNLOAD_PROGRESS = "DOWNLOAD_PROGRESS";
    public const string STATE_CHECK_VERSION_COMPLETED = "COMPLETED";
    public const string STATE_NETWORK_ERROR = "STATE_NETWORK_ERROR";
}
