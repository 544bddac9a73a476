/*
 * Supplies the key strings that select interface texts from the "UI" sheet, as compile-time
 * constants with no logic or state behind them. A caller passes a constant to a lookup such as
 * LocalizedText.For, which uses the first sheet when none is named. The identifier serves C#
 * callers only, while the string is the contract with the sheets: the compiler catches a renamed
 * identifier, but a changed string must be matched in the sheets by hand. Identifier and string
 * follow no single rule, so use the constant instead of deriving a key from its name. C# copies
 * constants into the code that uses them, so other assemblies need a rebuild after a value
 * changes.
 */
namespace Parkmart.Game.Localization;

/// <summary>
/// Keys of the fixed interface texts in the "UI" sheet, for the labels that menus and popups
/// carry in their <c>TextLocalize</c> components. Texts with {0} are composite formats.
/// </summary>
public static class UiKeys
{
    // Shared buttons and words
    public const string Upgrade = "UI_UPGRADE";
    public const string Hire = "UI_HIRE";
    public const string Build = "UI_BUILD";
    public const string Max = "UI_MAX";
    /// <summary>
    /// A shared word: changing its text changes it wherever this key is used. The transfer dialogs
    /// have their own UI_TRANSFER_CLOSE, so they do not follow a change made here.
    /// </summary>
    public const string Close = "UI_CLOSE";
    public const string Continue = "UI_CONTINUE";
    public const string Collect = "UI_COLLECT";
    public const string WatchVideo = "UI_WATCH_VIDEO";
    public const string NoThanks = "UI_NO_THANKS";
    /// <summary>
    /// Not the same as TextKeys.LevelFormat, whose key is CM_LEVEL_FORMAT and which is listed with
    /// the COMMON formats. The two differ in sheet as well as in key, so they cannot be swapped
    /// without also changing the sheet that is asked.
    /// </summary>
    public const string Level = "UI_LEVEL";
    public const string Locked = "UI_LOCKED";
    public const string Free = "UI_FREE";
    public const string Star = "UI_STAR";
    /// <summary>
    /// Star and Stars are two independent keys because LocalizedText.For takes a key and a sheet
    /// but no count. Whoever shows a number has to pick the singular or the plural key before the
    /// lookup.
    /// </summary>
    public const string Stars = "UI_STARS";
    public const string ScreenshotSaved = "UI_SCREENSHOT_SAVED";
    public const string SplashLoading = "UI_SPLASH_LOADING";

    // Main HUD
    public const string HudOffice = "UI_HUD_OFFICE";
    public const string HudCheckouts = "UI_HUD_CHECKOUTS";
    public const string HudResearch = "UI_HUD_RESEARCH";
    public const string HudGemShop = "UI_HUD_GEM_SHOP";
    public const string HudSettings = "UI_HUD_SETTINGS";
    /// <summary>
    /// The general boost key of the HUD. The shop and checkout boosters have keys of their own,
    /// HudShopBoost and HudCheckoutBoost, further down under their own heading.
    /// </summary>
    public const string HudBoost = "UI_HUD_BOOST";
    public const string HudBus = "UI_HUD_BUS";

    // Shop menu
    public const string ShopCurrentProduct = "UI_SHOP_CURRENT_PRODUCT";
    public const string ShopNextProduct = "UI_SHOP_NEXT_PRODUCT";
    public const string ShopBasePrice = "UI_SHOP_BASE_PRICE";
    public const string ShopMultiplier = "UI_SHOP_MULTIPLIER";
    public const string ShopTotalValue = "UI_SHOP_TOTAL_VALUE";
    public const string ShopClients = "UI_SHOP_CLIENTS";
    public const string ShopTimePerCustomer = "UI_SHOP_TIME_PER_CUSTOMER";
    /// <summary>
    /// The title and description of the hire panel form a pair that differs only in its ending. The
    /// checkout menu has a similar pair, but there the description key lacks the UI_ prefix, so the
    /// pattern seen here does not carry over.
    /// </summary>
    public const string ShopHireTitle = "UI_SHOP_HIRE_TITLE";
    public const string ShopHireDescription = "UI_SHOP_HIRE_DESCRIPTION";
    public const string ShopEmployees = "UI_SHOP_EMPLOYEES";
    public const string ShopResearchTitle = "UI_SHOP_RESEARCH_TITLE";
    public const string ShopProductRanges = "UI_SHOP_PRODUCT_RANGES";
    /// <summary>
    /// The string has no UI_ prefix, unlike the other keys of this group. Building it from the
    /// pattern would give UI_SHOP_MAX_LEVEL, which is a different key, so keep the string and the
    /// sheet entry in step if either is renamed.
    /// </summary>
    public const string ShopMaxLevel = "SHOP_MAX_LEVEL";

    // Checkouts menu
    public const string CheckoutsTitle = "UI_CHECKOUTS_TITLE";
    /// <summary>
    /// Keys about the menu as a whole use the plural CHECKOUTS, while those about a single checkout
    /// use the singular, as in UI_CHECKOUT_QUEUE. A text search for UI_CHECKOUTS_ therefore finds
    /// only the title and this description.
    /// </summary>
    public const string CheckoutsDescription = "UI_CHECKOUTS_DESCRIPTION";
    public const string CheckoutQueue = "UI_CHECKOUT_QUEUE";
    public const string CheckoutSpeed = "UI_CHECKOUT_SPEED";
    public const string CheckoutHireTitle = "UI_CHECKOUT_HIRE_TITLE";
    /// <summary>
    /// This key and the two after it start with CHECKOUT_ and not UI_CHECKOUT_, although the
    /// matching title is UI_CHECKOUT_HIRE_TITLE. A search or check that selects interface keys by
    /// the UI_ prefix passes over all three.
    /// </summary>
    public const string CheckoutHireDescription = "CHECKOUT_HIRE_DESCRIPTION";
    public const string CheckoutHireNotMet = "CHECKOUT_HIRE_NOT_MET";
    /// <summary>
    /// Whether a text takes values is decided by the sheet and cannot be seen from the constant. If
    /// a text is used with string.Format, no translation may use a higher index than the caller
    /// fills: a text with {1} and only one argument throws a FormatException, while an unused
    /// argument is ignored.
    /// </summary>
    public const string CheckoutNumber = "CHECKOUT_NUMBER";

    // Car-park menu
    public const string ParkingOccupancy = "UI_PARKING_OCCUPANCY";
    public const string ParkingSlots = "UI_PARKING_SLOTS";
    /// <summary>
    /// The name spells out Minute but the key ends in PER_MIN. It is a car-park key of its own,
    /// separate from the general CM_PER_MIN formats in TextKeys.
    /// </summary>
    public const string ParkingCarsPerMinute = "UI_PARKING_CARS_PER_MIN";
    public const string ParkingLevel = "UI_PARKING_LEVEL";
    /// <summary>
    /// Pairs with ParkingSignFull. It does not reuse the shared UI_FREE, so the wording of the sign
    /// can change in a language without touching the places that show the shared word.
    /// </summary>
    public const string ParkingSignFree = "UI_PARKING_SIGN_FREE";
    public const string ParkingSignFull = "UI_PARKING_SIGN_FULL";

    // Settings menu
    public const string SettingsTitle = "UI_SETTINGS_TITLE";
    public const string SettingsMusic = "UI_SETTINGS_MUSIC";
    public const string SettingsSfx = "UI_SETTINGS_SFX";
    public const string SettingsSupport = "UI_SETTINGS_SUPPORT";
    public const string SettingsContact = "UI_SETTINGS_CONTACT";
    public const string SettingsVersion = "UI_SETTINGS_VERSION";
    public const string SettingsLanguage = "UI_SETTINGS_LANGUAGE";
    public const string SettingsNotation = "UI_SETTINGS_NOTATION";
    /// <summary>
    /// The three notation choices start with UI_NOTATION_, whereas the setting they belong to is
    /// UI_SETTINGS_NOTATION. Listing the settings texts by the prefix UI_SETTINGS_ leaves the
    /// choices out.
    /// </summary>
    public const string NotationUnits = "UI_NOTATION_UNITS";
    public const string NotationScientific = "UI_NOTATION_SCIENTIFIC";
    public const string NotationEngineering = "UI_NOTATION_ENGINEERING";
    public const string SettingsInterfaceSize = "UI_SETTINGS_INTERFACE_SIZE";
    /// <summary>
    /// The four scale keys use the stem SCALE, while the size setting just above uses
    /// INTERFACE_SIZE. Search for both stems when changing the texts about interface size.
    /// </summary>
    public const string SettingsScaleValue = "UI_SETTINGS_SCALE_VALUE";
    public const string SettingsScaleShown = "UI_SETTINGS_SCALE_SHOWN";
    public const string SettingsScaleHint = "UI_SETTINGS_SCALE_HINT";
    public const string SettingsScaleMenus = "UI_SETTINGS_SCALE_MENUS";
    public const string SettingsCalmMotion = "UI_SETTINGS_CALM_MOTION";
    /// <summary>
    /// A setting with a longer remark has a second key made from its own key plus _NOTE. Calm
    /// motion, antialiasing and the background rate have one: UI_SETTINGS_AA, for example, goes
    /// with UI_SETTINGS_AA_NOTE. Renaming such a setting means renaming both strings and both sheet
    /// entries.
    /// </summary>
    public const string SettingsCalmMotionNote = "UI_SETTINGS_CALM_MOTION_NOTE";
    public const string SettingsNoSoundDevice = "UI_SETTINGS_NO_SOUND_DEVICE";
    public const string SettingsFullScreen = "UI_SETTINGS_FULL_SCREEN";
    /// <summary>
    /// The sheets shorten this word to AA, in the setting itself as well as in its Auto, On, Off
    /// and Note keys. The choices have their own keys, so their wording is not tied to an on or off
    /// text used elsewhere.
    /// </summary>
    public const string SettingsAntialiasing = "UI_SETTINGS_AA";
    public const string SettingsAntialiasingAuto = "UI_SETTINGS_AA_AUTO";
    public const string SettingsAntialiasingOn = "UI_SETTINGS_AA_ON";
    public const string SettingsAntialiasingOff = "UI_SETTINGS_AA_OFF";
    public const string SettingsAntialiasingNote = "UI_SETTINGS_AA_NOTE";
    /// <summary>
    /// The identifier says Rate but the key says FPS, and the note below follows the same split.
    /// </summary>
    public const string SettingsBackgroundRate = "UI_SETTINGS_BACKGROUND_FPS";
    public const string SettingsBackgroundRateNote = "UI_SETTINGS_BACKGROUND_FPS_NOTE";
    public const string SettingsSavedIn = "UI_SETTINGS_SAVED_IN";
    public const string SettingsOpenFolder = "UI_SETTINGS_OPEN_FOLDER";
    public const string SettingsFolderFailed = "UI_SETTINGS_FOLDER_FAILED";
    public const string SettingsMailFailed = "UI_SETTINGS_MAIL_FAILED";

    // Premium research menu
    public const string PremiumResearchTitle = "UI_PREMIUM_RESEARCH_TITLE";
    /// <summary>
    /// TextKeys has methods with the names PremiumResearchTitle and PremiumResearchDescription too.
    /// Those build a key from a research id or type name, such as TAX_REDUCTIONS, for the
    /// RESEARCHES sheet, while these constants are fixed keys for the menu itself. Check which
    /// class is meant, since both give a plain string and the compiler accepts either.
    /// </summary>
    public const string PremiumResearchDescription = "UI_PREMIUM_RESEARCH_DESCRIPTION";
    public const string ResearchComplete = "UI_RESEARCH_COMPLETE";

    // Gem shop
    public const string GemShopTitle = "UI_GEM_SHOP_TITLE";
    public const string GemShopDescription = "UI_GEM_SHOP_DESCRIPTION";
    public const string GemShopBuy = "UI_GEM_SHOP_BUY";
    public const string GemShopBought = "UI_GEM_SHOP_BOUGHT";
    public const string GemShopInsufficientFunds = "UI_GEM_SHOP_INSUFFICIENT_FUNDS";

    // Office manager menu
    public const string OfficeTitle = "UI_OFFICE_TITLE";
    /// <summary>
    /// Only two of the office tab keys stand here. OfficeFranchiseTab and OfficeMilestonesTab are
    /// in the franchise section near the end, so a change that concerns the tabs has to cover both
    /// places.
    /// </summary>
    public const string OfficeShopsTab = "UI_OFFICE_SHOPS_TAB";
    public const string OfficeStatsTab = "UI_OFFICE_STATS_TAB";
    public const string OfficeBuildNext = "UI_OFFICE_BUILD_NEXT";
    public const string OfficeTotalProfit = "UI_OFFICE_TOTAL_PROFIT";
    public const string OfficeBuilt = "UI_OFFICE_BUILT";
    public const string OfficeStatsSummary = "UI_OFFICE_STATS_SUMMARY";
    public const string OfficeStatsCustomers = "UI_OFFICE_STATS_CUSTOMERS";
    public const string OfficeStatsShops = "UI_OFFICE_STATS_SHOPS";
    public const string OfficeStatsPlayed = "UI_OFFICE_STATS_PLAYED";
    public const string OfficeStatsParking = "UI_OFFICE_STATS_PARKING";
    public const string OfficeStatsRuns = "UI_OFFICE_STATS_RUNS";
    /// <summary>
    /// Differs from OfficeStatsShops by a single letter, in the name and in the key. Both are valid
    /// strings, so a mix-up compiles and shows up only as the wrong text on screen.
    /// </summary>
    public const string OfficeStatsShop = "UI_OFFICE_STATS_SHOP";
    public const string OfficeStatsCapacity = "UI_OFFICE_STATS_CAPACITY";

    // Welcome back and earnings multiplier
    public const string WelcomeBackMaxTime = "UI_WELCOMEBACK_MENU_MAX_TIME";
    public const string WelcomeBackPremiumAmount = "UI_WELCOMEBACK_MENU_PREMIUM_AMOUNT";
    /// <summary>
    /// The key ends in _LABEL, which the identifier leaves out. The welcome-back strings also write
    /// WELCOMEBACK as one word followed by MENU, so WelcomeBackMultiplied becomes
    /// UI_WELCOMEBACK_MENU_MULTIPLIED_LABEL.
    /// </summary>
    public const string WelcomeBackMultiplied = "UI_WELCOMEBACK_MENU_MULTIPLIED_LABEL";
    public const string WelcomeBackAway = "UI_WELCOMEBACK_MENU_AWAY";
    public const string WelcomeBackWhy = "UI_WELCOMEBACK_MENU_WHY";
    public const string WelcomeBackBeforeMultiplier = "UI_WELCOMEBACK_MENU_BEFORE_MULTIPLIER";
    public const string MultiplyEarningsDescription = "UI_MULTIPLY_EARNINGS_DESC";
    /// <summary>
    /// Separate from WelcomeBackMaxTime above. The Multiply keys are interleaved with the
    /// welcome-back keys in this section but have their own prefix, UI_MULTIPLY_, and their own
    /// sheet entries.
    /// </summary>
    public const string MultiplyMaxTime = "UI_MULTIPLY_MAX_TIME";
    public const string WelcomeBackTitle = "UI_WELCOMEBACK_MENU_TITLE";
    public const string WelcomeBackDescription = "UI_WELCOMEBACK_MENU_DESC";
    public const string WelcomeBackDouble = "UI_WELCOMEBACK_MENU_DOUBLE";
    public const string WelcomeBackTriple = "UI_WELCOMEBACK_MENU_TRIPLE";
    public const string MultiplyTitle = "UI_MULTIPLY_TITLE";
    public const string MultiplyTimeLeft = "UI_MULTIPLY_TIME_LEFT";
    public const string MultiplyWatchMore = "UI_MULTIPLY_WATCH_MORE";

    // Rewarded-video popups and the sponsored break
    public const string PopupVipTitle = "UI_POPUP_VIP_TITLE";
    /// <summary>
    /// Identifiers ending in Description map to two different endings. The popups, the welcome-back
    /// and multiplier texts, the quit dialog and the export and import dialogs use _DESC, while the
    /// shop, checkout, premium research, gem shop and franchise texts use _DESCRIPTION. Copy the
    /// ending from the sheet when adding a key.
    /// </summary>
    public const string PopupVipDescription = "UI_POPUP_VIP_DESC";
    public const string PopupBusTitle = "UI_POPUP_BUS_TITLE";
    public const string PopupBusDescription = "UI_POPUP_BUS_DESC";
    public const string PopupCheckoutTitle = "UI_POPUP_CHECKOUT_TITLE";
    public const string PopupCheckoutDescription = "UI_POPUP_CHECKOUT_DESC";
    public const string PopupCarsTitle = "UI_POPUP_CARS_TITLE";
    public const string PopupCarsDescription = "UI_POPUP_CARS_DESC";
    public const string SponsoredBreak = "UI_SPONSORED_BREAK";
    public const string SponsoredRewardReady = "UI_SPONSORED_REWARD_READY";
    public const string SponsoredRewardIn = "UI_SPONSORED_REWARD_IN";
    public const string SponsoredAisle = "UI_SPONSORED_AISLE";
    public const string SponsoredStayHint = "UI_SPONSORED_STAY_HINT";
    /// <summary>
    /// From here on, each shop zone has a name and a tagline key made of UI_SPONSOR_, the zone id
    /// and _NAME or _TAGLINE; JEWEL gives UI_SPONSOR_JEWEL_NAME. The ids are those in
    /// TextKeys.ShopIds, though in a different order, with CARS first. A new zone would need both
    /// constants here to keep the two lists matched.
    /// </summary>
    public const string SponsorCarsName = "UI_SPONSOR_CARS_NAME";
    public const string SponsorCarsTagline = "UI_SPONSOR_CARS_TAGLINE";
    public const string SponsorBakeryName = "UI_SPONSOR_BAKERY_NAME";
    public const string SponsorBakeryTagline = "UI_SPONSOR_BAKERY_TAGLINE";
    public const string SponsorFruitName = "UI_SPONSOR_FRUIT_NAME";
    public const string SponsorFruitTagline = "UI_SPONSOR_FRUIT_TAGLINE";
    public const string SponsorMeatName = "UI_SPONSOR_MEAT_NAME";
    public const string SponsorMeatTagline = "UI_SPONSOR_MEAT_TAGLINE";
    public const string SponsorFishName = "UI_SPONSOR_FISH_NAME";
    public const string SponsorFishTagline = "UI_SPONSOR_FISH_TAGLINE";
    public const string SponsorClothingName = "UI_SPONSOR_CLOTHING_NAME";
    public const string SponsorClothingTagline = "UI_SPONSOR_CLOTHING_TAGLINE";
    /// <summary>
    /// The spelling FRAGANCE is the zone id used in TextKeys.ShopIds, so it is part of the key.
    /// Correcting it here alone would make this string disagree with the id and with the sheet
    /// entry.
    /// </summary>
    public const string SponsorFraganceName = "UI_SPONSOR_FRAGANCE_NAME";
    public const string SponsorFraganceTagline = "UI_SPONSOR_FRAGANCE_TAGLINE";
    public const string SponsorElectronicsName = "UI_SPONSOR_ELECTRONICS_NAME";
    public const string SponsorElectronicsTagline = "UI_SPONSOR_ELECTRONICS_TAGLINE";
    public const string SponsorSmartphoneName = "UI_SPONSOR_SMARTPHONE_NAME";
    public const string SponsorSmartphoneTagline = "UI_SPONSOR_SMARTPHONE_TAGLINE";
    public const string SponsorJewelName = "UI_SPONSOR_JEWEL_NAME";
    public const string SponsorJewelTagline = "UI_SPONSOR_JEWEL_TAGLINE";
    public const string SponsorHouseName = "UI_SPONSOR_HOUSE_NAME";
    public const string SponsorHouseTagline = "UI_SPONSOR_HOUSE_TAGLINE";

    // Main HUD boosters
    public const string HudShopBoost = "UI_HUD_SHOP_BOOST";
    public const string HudCheckoutBoost = "UI_HUD_CHECKOUT_BOOST";
    public const string HudIncome = "UI_HUD_INCOME";

    // Tutorial
    public const string TutorialSkip = "UI_TUT_SKIP";
    /// <summary>
    /// The tutorial strings shorten the word to TUT. The steps are separate constants with nothing
    /// here that sets their order, so the sequence is up to the code that shows them.
    /// </summary>
    public const string TutorialTitle = "UI_TUT_TITLE";
    public const string TutorialIntroduce = "UI_TUT_INTRODUCE";
    public const string TutorialFirstCustomer = "UI_TUT_FIRST_CUSTOMER";
    public const string TutorialParking = "UI_TUT_PARKING";
    public const string TutorialShopping = "UI_TUT_SHOPPING";
    public const string TutorialCheckout = "UI_TUT_CHECKOUT";
    public const string TutorialFirstSale = "UI_TUT_FIRST_SALE";
    public const string TutorialUpgrade = "UI_TUT_UPGRADE";
    public const string TutorialShop1 = "UI_TUT_SHOP1";
    public const string TutorialShop2 = "UI_TUT_SHOP2";
    public const string TutorialParkingShop = "UI_TUT_PARKING_SHOP";
    public const string TutorialCashier = "UI_TUT_CASHIER";

    /// <summary>
    /// Stands apart from the tutorial keys and carries the UI_SHOP_ prefix that most of the shop
    /// menu keys have.
    /// </summary>
    public const string ShopOpened = "UI_SHOP_OPENED";

    // Leaving
    public const string QuitTitle = "UI_QUIT_TITLE";
    public const string QuitDescription = "UI_QUIT_DESC";
    public const string QuitStay = "UI_QUIT_STAY";
    public const string QuitLeave = "UI_QUIT_LEAVE";
    // Market insight: best buys, tooltips, buy amounts and the income chart
    public const string Best = "UI_BEST";
    public const string HudBestBuy = "UI_HUD_BEST_BUY";
    public const string BuyOne = "UI_BUY_ONE";
    public const string BuyTen = "UI_BUY_TEN";
    /// <summary>
    /// The amounts one and ten have keys of their own next to this one, so each can be worded
    /// freely in a language. The caller picks the key, as the lookup knows nothing of amounts.
    /// </summary>
    public const string BuyCount = "UI_BUY_COUNT";
    public const string TipBest = "UI_TIP_BEST";
    public const string TipGain = "UI_TIP_GAIN";
    public const string TipNoGain = "UI_TIP_NO_GAIN";
    public const string TipNeeds = "UI_TIP_NEEDS";
    public const string TipNeedsMoreThan = "UI_TIP_NEEDS_MORE_THAN";
    public const string TipBuildFirst = "UI_TIP_BUILD_FIRST";
    public const string TipAtTop = "UI_TIP_AT_TOP";
    public const string TipAllStaff = "UI_TIP_ALL_STAFF";
    public const string TipBuilt = "UI_TIP_BUILT";
    public const string TipBuild = "UI_TIP_BUILD";
    public const string TipLevel = "UI_TIP_LEVEL";
    public const string TipStaff = "UI_TIP_STAFF";
    public const string TipResearchLevel = "UI_TIP_RESEARCH_LEVEL";
    public const string TipCheckout = "UI_TIP_CHECKOUT";
    public const string TipCheckoutHire = "UI_TIP_CHECKOUT_HIRE";
    /// <summary>
    /// The plural partner of TipCheckoutHire, which differs by one letter. As with Star and Stars,
    /// the caller has to choose between them.
    /// </summary>
    public const string TipCheckoutHires = "UI_TIP_CHECKOUT_HIRES";
    public const string TipParkingSpaces = "UI_TIP_PARKING_SPACES";
    /// <summary>
    /// The four TipLimit keys, for cars, parking, checkouts and shop, are alternatives to each
    /// other. TipRateLimit further down is a different text of the income-rate tooltip and not a
    /// fifth member of this set.
    /// </summary>
    public const string TipLimitCars = "UI_TIP_LIMIT_CARS";
    public const string TipLimitParking = "UI_TIP_LIMIT_PARKING";
    public const string TipLimitCheckouts = "UI_TIP_LIMIT_CHECKOUTS";
    public const string TipLimitShop = "UI_TIP_LIMIT_SHOP";
    public const string TipMoneyTitle = "UI_TIP_MONEY_TITLE";
    public const string TipMoney = "UI_TIP_MONEY";
    public const string TipMoneySpend = "UI_TIP_MONEY_SPEND";
    public const string TipRateTitle = "UI_TIP_RATE_TITLE";
    public const string TipRateEarned = "UI_TIP_RATE_EARNED";
    public const string TipRateMeasuring = "UI_TIP_RATE_MEASURING";
    public const string TipRateCapacity = "UI_TIP_RATE_CAPACITY";
    public const string TipRateAboveCapacity = "UI_TIP_RATE_ABOVE_CAPACITY";
    public const string TipRateLimit = "UI_TIP_RATE_LIMIT";
    public const string TipGemsTitle = "UI_TIP_GEMS_TITLE";
    public const string TipGems = "UI_TIP_GEMS";
    public const string ChartTitle = "UI_CHART_TITLE";
    public const string ChartCaption = "UI_CHART_CAPTION";
    public const string ChartHour = "UI_CHART_HOUR";
    public const string ChartDays = "UI_CHART_DAYS";
    public const string ChartAgo = "UI_CHART_AGO";
    public const string ChartNow = "UI_CHART_NOW";
    public const string ChartEmpty = "UI_CHART_EMPTY";
    public const string ChartClosed = "UI_CHART_CLOSED";
    /// <summary>
    /// Extends the key of ChartClosed with _CREDIT, but is a separate entry: looking up one never
    /// yields the other, so both need a text in the sheet.
    /// </summary>
    public const string ChartClosedCredit = "UI_CHART_CLOSED_CREDIT";
    public const string ChartShopBuilt = "UI_CHART_SHOP_BUILT";

    // Save export and import
    public const string ExportTitle = "UI_EXPORT_TITLE";
    public const string ExportDescription = "UI_EXPORT_DESC";
    public const string ExportButton = "UI_EXPORT_BUTTON";
    public const string ExportReplaceFile = "UI_EXPORT_REPLACE_FILE";
    public const string ExportExists = "UI_EXPORT_EXISTS";
    public const string ExportDone = "UI_EXPORT_DONE";
    public const string ExportMarketInvalid = "UI_EXPORT_MARKET_INVALID";
    public const string ImportTitle = "UI_IMPORT_TITLE";
    public const string ImportDescription = "UI_IMPORT_DESC";
    public const string ImportCheck = "UI_IMPORT_CHECK";
    public const string ImportPrompt = "UI_IMPORT_PROMPT";
    public const string ImportMoney = "UI_IMPORT_MONEY";
    public const string ImportShops = "UI_IMPORT_SHOPS";
    public const string ImportSaved = "UI_IMPORT_SAVED";
    public const string ImportShopsCount = "UI_IMPORT_SHOPS_COUNT";
    public const string ImportSavedUnknown = "UI_IMPORT_SAVED_UNKNOWN";
    public const string ImportWarning = "UI_IMPORT_WARNING";
    public const string ImportQuestion = "UI_IMPORT_QUESTION";
    public const string ImportReplace = "UI_IMPORT_REPLACE";
    /// <summary>
    /// One letter away from ImportReplace, in the identifier and in the string. Take care when
    /// completing the name in an editor, because either one compiles.
    /// </summary>
    public const string ImportReplaced = "UI_IMPORT_REPLACED";
    public const string ImportNotice = "UI_IMPORT_NOTICE";
    public const string ImportNoticeKept = "UI_IMPORT_NOTICE_KEPT";
    public const string ImportNothingReplaced = "UI_IMPORT_NOTHING_REPLACED";
    public const string ImportNotASave = "UI_IMPORT_NOT_A_SAVE";
    public const string ImportDamaged = "UI_IMPORT_DAMAGED";
    public const string ImportDoesNotFit = "UI_IMPORT_DOES_NOT_FIT";
    public const string ImportCannotKeep = "UI_IMPORT_CANNOT_KEEP";
    /// <summary>
    /// These two belong to the settings menu by their UI_SETTINGS_ prefix, but are kept beside the
    /// export and import texts they lead to.
    /// </summary>
    public const string SettingsExportSave = "UI_SETTINGS_EXPORT_SAVE";
    public const string SettingsImportSave = "UI_SETTINGS_IMPORT_SAVE";

    // The desktop's file chooser in the export and import dialogs
    public const string ChooserButton = "UI_CHOOSER_BUTTON";
    public const string ChooserOpen = "UI_CHOOSER_OPEN";
    public const string ChooserCancelled = "UI_CHOOSER_CANCELLED";
    public const string ChooserNoBus = "UI_CHOOSER_NO_BUS";
    public const string ChooserNoService = "UI_CHOOSER_NO_SERVICE";
    public const string ChooserTimedOut = "UI_CHOOSER_TIMED_OUT";
    public const string ChooserFailed = "UI_CHOOSER_FAILED";
    public const string ChooserNotLocal = "UI_CHOOSER_NOT_LOCAL";
    public const string ChooserSaves = "UI_CHOOSER_SAVES";
    public const string ChooserAllFiles = "UI_CHOOSER_ALL_FILES";

    // Controls list in the settings: each row's keys and what they do
    public const string SettingsControls = "UI_SETTINGS_CONTROLS";
    public const string ControlsDrag = "UI_CONTROLS_DRAG";
    /// <summary>
    /// A row of the controls list takes two keys: the action, and the same string plus _KEYS for
    /// the input that triggers it. UI_CONTROLS_HOME, for example, goes with UI_CONTROLS_HOME_KEYS.
    /// Add or remove both together, or a row is left with one half of its text.
    /// </summary>
    public const string ControlsDragKeys = "UI_CONTROLS_DRAG_KEYS";
    public const string ControlsArrows = "UI_CONTROLS_ARROWS";
    public const string ControlsArrowsKeys = "UI_CONTROLS_ARROWS_KEYS";
    public const string ControlsWheel = "UI_CONTROLS_WHEEL";
    public const string ControlsWheelKeys = "UI_CONTROLS_WHEEL_KEYS";
    public const string ControlsPlusMinus = "UI_CONTROLS_PLUS_MINUS";
    public const string ControlsPlusMinusKeys = "UI_CONTROLS_PLUS_MINUS_KEYS";
    public const string ControlsHome = "UI_CONTROLS_HOME";
    public const string ControlsHomeKeys = "UI_CONTROLS_HOME_KEYS";
    public const string ControlsClick = "UI_CONTROLS_CLICK";
    public const string ControlsClickKeys = "UI_CONTROLS_CLICK_KEYS";
    public const string ControlsEsc = "UI_CONTROLS_ESC";
    public const string ControlsEscKeys = "UI_CONTROLS_ESC_KEYS";
    public const string ControlsEnter = "UI_CONTROLS_ENTER";
    public const string ControlsEnterKeys = "UI_CONTROLS_ENTER_KEYS";
    public const string ControlsF11 = "UI_CONTROLS_F11";
    public const string ControlsF11Keys = "UI_CONTROLS_F11_KEYS";
    public const string ControlsF12 = "UI_CONTROLS_F12";
    public const string ControlsF12Keys = "UI_CONTROLS_F12_KEYS";
    /// <summary>
    /// The controls rows end above, and the UI_TRANSFER_ keys begin here. They cover the path
    /// entry, its buttons and the separate messages for a path or file that cannot be used.
    /// </summary>
    public const string TransferPathHint = "UI_TRANSFER_PATH_HINT";
    public const string TransferFile = "UI_TRANSFER_FILE";
    public const string TransferCancel = "UI_TRANSFER_CANCEL";
    public const string TransferClose = "UI_TRANSFER_CLOSE";
    public const string TransferKeys = "UI_TRANSFER_KEYS";
    public const string TransferUndoTyping = "UI_TRANSFER_UNDO_TYPING";
    public const string TransferReadBack = "UI_TRANSFER_READ_BACK";
    public const string TransferNoPath = "UI_TRANSFER_NO_PATH";
    public const string TransferBadPath = "UI_TRANSFER_BAD_PATH";
    public const string TransferFolderMissing = "UI_TRANSFER_FOLDER_MISSING";
    public const string TransferIsFolder = "UI_TRANSFER_IS_FOLDER";
    public const string TransferNotRegular = "UI_TRANSFER_NOT_REGULAR";
    /// <summary>
    /// Kept apart from TransferFolderMissing, so a missing file and a missing folder can be
    /// reported with different words.
    /// </summary>
    public const string TransferNotFound = "UI_TRANSFER_NOT_FOUND";
    public const string TransferTooLarge = "UI_TRANSFER_TOO_LARGE";
    public const string TransferEmpty = "UI_TRANSFER_EMPTY";
    /// <summary>
    /// Reading and writing have separate permission messages, and TransferReadOnly is a third case
    /// with its own key. Code that reports a failure has to tell these apart itself before it picks
    /// a key.
    /// </summary>
    public const string TransferNoReadPermission = "UI_TRANSFER_NO_READ_PERMISSION";
    public const string TransferNoWritePermission = "UI_TRANSFER_NO_WRITE_PERMISSION";
    public const string TransferDiskFull = "UI_TRANSFER_DISK_FULL";
    public const string TransferReadOnly = "UI_TRANSFER_READ_ONLY";
    public const string TransferFailed = "UI_TRANSFER_FAILED";

    // Franchise and milestones (office tabs, toasts)
    public const string OfficeFranchiseTab = "UI_OFFICE_FRANCHISE_TAB";
    public const string OfficeMilestonesTab = "UI_OFFICE_MILESTONES_TAB";
    public const string FranchiseTitle = "UI_FRANCHISE_TITLE";
    public const string FranchiseDescription = "UI_FRANCHISE_DESCRIPTION";
    public const string FranchiseStars = "UI_FRANCHISE_STARS";
    /// <summary>
    /// The _FIGURE ending marks a second text beside the plain one, here for stars and below for
    /// the share. UI_FRANCHISE_STARS and UI_FRANCHISE_STARS_FIGURE are looked up independently, so
    /// a change to one leaves the other as it was.
    /// </summary>
    public const string FranchiseStarsFigure = "UI_FRANCHISE_STARS_FIGURE";
    public const string FranchiseShare = "UI_FRANCHISE_SHARE";
    public const string FranchiseShareFigure = "UI_FRANCHISE_SHARE_FIGURE";
    public const string FranchiseIncome = "UI_FRANCHISE_INCOME";
    public const string FranchiseIncomeNow = "UI_FRANCHISE_INCOME_NOW";
    public const string FranchiseSooner = "UI_FRANCHISE_SOONER";
    public const string FranchiseSoonerDetail = "UI_FRANCHISE_SOONER_DETAIL";
    public const string FranchiseOpen = "UI_FRANCHISE_OPEN";
    public const string FranchiseQuestion = "UI_FRANCHISE_QUESTION";
    public const string FranchiseConfirm = "UI_FRANCHISE_CONFIRM";
    public const string FranchiseCancel = "UI_FRANCHISE_CANCEL";
    public const string FranchiseReady = "UI_FRANCHISE_READY";
    public const string FranchiseNotYet = "UI_FRANCHISE_NOT_YET";
    public const string FranchiseNoStar = "UI_FRANCHISE_NO_STAR";
    public const string FranchiseCannotSave = "UI_FRANCHISE_CANNOT_SAVE";
    public const string FranchiseNothingChanged = "UI_FRANCHISE_NOTHING_CHANGED";
    public const string FranchiseOpening = "UI_FRANCHISE_OPENING";
    public const string FranchiseOpensAtNextStart = "UI_FRANCHISE_OPENS_AT_NEXT_START";
    public const string FranchiseOpenedNotice = "UI_FRANCHISE_OPENED_NOTICE";
    public const string MilestonesSummary = "UI_MILESTONES_SUMMARY";
    public const string MilestoneProgress = "UI_MILESTONE_PROGRESS";
    /// <summary>
    /// From here to MilestoneFranchises there is one key for each kind of milestone, while the
    /// summary, progress and reached texts around them are not tied to a kind. A new kind needs its
    /// own constant and sheet entry.
    /// </summary>
    public const string MilestoneCustomers = "UI_MILESTONE_CUSTOMERS";
    public const string MilestoneShops = "UI_MILESTONE_SHOPS";
    public const string MilestoneLevels = "UI_MILESTONE_LEVELS";
    public const string MilestoneMoney = "UI_MILESTONE_MONEY";
    public const string MilestoneVipCars = "UI_MILESTONE_VIP_CARS";
    public const string MilestoneFranchises = "UI_MILESTONE_FRANCHISES";
    public const string MilestoneReached = "UI_MILESTONE_REACHED";
}
