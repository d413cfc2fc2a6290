using T = Sawmill.Game.Core.PreferencesTable;

namespace Sawmill.Game.Core;

// One line per member; keys, defaults and rules live in PreferencesTable.
// The members keep the snake_case names of the stored keys they mirror.
#pragma warning disable IDE1006
public sealed partial class Preferences
{
    // A/B-test values.
    public int rating_display_1 { get => Get(T.rating_display_1); set => Assign(T.rating_display_1, value); }
    /// <summary>Setting it saves the store; 0 leaves the value unchanged.</summary>
    public int Rating_display_1 { get => Get(T.rating_display_1); set => Apply(T.rating_display_1, value); }
    public int rating_display_2 { get => Get(T.rating_display_2); set => Assign(T.rating_display_2, value); }
    /// <summary>Setting it saves the store; 0 leaves the value unchanged.</summary>
    public int Rating_display_2 { get => Get(T.rating_display_2); set => Apply(T.rating_display_2, value); }
    public int rating_display_3 { get => Get(T.rating_display_3); set => Assign(T.rating_display_3, value); }
    /// <summary>Setting it saves the store; 0 leaves the value unchanged.</summary>
    public int Rating_display_3 { get => Get(T.rating_display_3); set => Apply(T.rating_display_3, value); }
    public int rating_time_delay { get => Get(T.rating_time_delay); set => Assign(T.rating_time_delay, value); }
    /// <summary>Setting it saves the store; 0 leaves the value unchanged.</summary>
    public int Rating_time_delay { get => Get(T.rating_time_delay); set => Apply(T.rating_time_delay, value); }
    public int rating_frequency { get => Get(T.rating_frequency); set => Assign(T.rating_frequency, value); }
    /// <summary>Setting it saves the store; 0 leaves the value unchanged.</summary>
    public int Rating_frequency { get => Get(T.rating_frequency); set => Apply(T.rating_frequency, value); }
    /// <summary>Flag, on when 1.</summary>
    public int interstital_levelup { get => Get(T.interstital_levelup); set => Assign(T.interstital_levelup, value); }
    /// <summary>Flag, on when 1. Setting it saves the store.</summary>
    public int Interstital_levelup { get => Get(T.interstital_levelup); set => Apply(T.interstital_levelup, value); }
    public int interstitial_first_level { get => Get(T.interstitial_first_level); set => Assign(T.interstitial_first_level, value); }
    /// <summary>Setting it saves the store; 0 leaves the value unchanged.</summary>
    public int Interstitial_first_level { get => Get(T.interstitial_first_level); set => Apply(T.interstitial_first_level, value); }
    /// <summary>Flag, on when 1.</summary>
    public int bonus_permanent_double { get => Get(T.bonus_permanent_double); set => Assign(T.bonus_permanent_double, value); }
    /// <summary>Flag, on when 1. Setting it saves the store.</summary>
    public int Bonus_permanent_double { get => Get(T.bonus_permanent_double); set => Apply(T.bonus_permanent_double, value); }
    /// <summary>Flag, on when 1.</summary>
    public int bonus_timed_loop { get => Get(T.bonus_timed_loop); set => Assign(T.bonus_timed_loop, value); }
    /// <summary>Flag, on when 1. Setting it saves the store.</summary>
    public int Bonus_timed_loop { get => Get(T.bonus_timed_loop); set => Apply(T.bonus_timed_loop, value); }
    /// <summary>Flag, on when 1.</summary>
    public int bonusGoldenTree { get => Get(T.bonusGoldenTree); set => Assign(T.bonusGoldenTree, value); }
    /// <summary>Flag, on when 1. Setting it saves the store.</summary>
    public int Bonus_golden_tree { get => Get(T.bonusGoldenTree); set => Apply(T.bonusGoldenTree, value); }
    /// <summary>Flag, on when 1.</summary>
    public int bonus_speed { get => Get(T.bonus_speed); set => Assign(T.bonus_speed, value); }
    /// <summary>Flag, on when 1. Setting it saves the store.</summary>
    public int Bonus_speed { get => Get(T.bonus_speed); set => Apply(T.bonus_speed, value); }
    /// <summary>Flag, on when 1.</summary>
    public int hyper_causal_mode { get => Get(T.hyper_causal_mode); set => Assign(T.hyper_causal_mode, value); }
    /// <summary>Flag, on when 1. Setting it does not save.</summary>
    public int HyperCausalMode { get => Get(T.hyper_causal_mode); set => Apply(T.hyper_causal_mode, value); }
    /// <summary>Flag, on when 1.</summary>
    public int idle_mode { get => Get(T.idle_mode); set => Assign(T.idle_mode, value); }
    /// <summary>Flag, on when 1. Setting it does not save.</summary>
    public int IdleMode { get => Get(T.idle_mode); set => Apply(T.idle_mode, value); }
    /// <summary>Flag, on when 1.</summary>
    public int smart_game_fast { get => Get(T.smart_game_fast); set => Assign(T.smart_game_fast, value); }
    /// <summary>Flag, on when 1. Setting it does not save.</summary>
    public int SmartGameFast { get => Get(T.smart_game_fast); set => Apply(T.smart_game_fast, value); }
    /// <summary>Flag, on when 1.</summary>
    public int is_sound_add { get => Get(T.is_sound_add); set => Assign(T.is_sound_add, value); }
    /// <summary>Flag, on when 1. Setting it does not save.</summary>
    public int IsSoundAdd { get => Get(T.is_sound_add); set => Apply(T.is_sound_add, value); }
    /// <summary>Reads and writes its key at once, without flushing.</summary>
    public float UnlockTime { get => Get(T.UnlockTime); set => Apply(T.UnlockTime, value); }
    /// <summary>Flag, on when 1. Reads and writes its key at once, without flushing.</summary>
    public int BonusSuperLumberJacks { get => Get(T.BonusSuperLumberJacks); set => Apply(T.BonusSuperLumberJacks, value); }
    /// <summary>Flag, on when 1. Reads and writes its key at once, without flushing.</summary>
    public int CanHireMore { get => Get(T.CanHireMore); set => Apply(T.CanHireMore, value); }

    // Remote-configuration values.
    public int tree_cut_hits { get => Get(T.tree_cut_hits); set => Assign(T.tree_cut_hits, value); }
    /// <summary>Setting it does not save.</summary>
    public int TreeCutHits { get => Get(T.tree_cut_hits); set => Apply(T.tree_cut_hits, value); }
    public float unlock_percentage { get => Get(T.unlock_percentage); set => Assign(T.unlock_percentage, value); }
    /// <summary>Setting it saves the store.</summary>
    public float UnlockPercentage { get => Get(T.unlock_percentage); set => Apply(T.unlock_percentage, value); }
    public int bonus_timed_delay { get => Get(T.bonus_timed_delay); set => Assign(T.bonus_timed_delay, value); }
    /// <summary>Setting it saves the store; 0 leaves the value unchanged.</summary>
    public int Bonus_timed_delay { get => Get(T.bonus_timed_delay); set => Apply(T.bonus_timed_delay, value); }
    public int bonus_timed_frequency { get => Get(T.bonus_timed_frequency); set => Assign(T.bonus_timed_frequency, value); }
    /// <summary>Setting it saves the store; 0 leaves the value unchanged.</summary>
    public int Bonus_timed_frequency { get => Get(T.bonus_timed_frequency); set => Apply(T.bonus_timed_frequency, value); }
    /// <summary>In seconds.</summary>
    public int upgrade_time_seconds { get => Get(T.upgrade_time_seconds); set => Assign(T.upgrade_time_seconds, value); }
    /// <summary>In seconds. Setting it saves the store; 0 leaves the value unchanged.</summary>
    public int Upgrade_time_seconds { get => Get(T.upgrade_time_seconds); set => Apply(T.upgrade_time_seconds, value); }
    /// <summary>In seconds.</summary>
    public int interstitial_first_delay { get => Get(T.interstitial_first_delay); set => Assign(T.interstitial_first_delay, value); }
    /// <summary>In seconds. Setting it saves the store; 0 leaves the value unchanged.</summary>
    public int Interstitial_first_delay { get => Get(T.interstitial_first_delay); set => Apply(T.interstitial_first_delay, value); }
    /// <summary>In seconds.</summary>
    public int interstitial_frequency { get => Get(T.interstitial_frequency); set => Assign(T.interstitial_frequency, value); }
    /// <summary>In seconds. Setting it saves the store; 0 leaves the value unchanged.</summary>
    public int Interstitial_frequency { get => Get(T.interstitial_frequency); set => Apply(T.interstitial_frequency, value); }
    /// <summary>In seconds.</summary>
    public int inter_pause_after_RV { get => Get(T.inter_pause_after_RV); set => Assign(T.inter_pause_after_RV, value); }
    /// <summary>In seconds. Setting it saves the store; 0 leaves the value unchanged.</summary>
    public int Inter_pause_after_RV { get => Get(T.inter_pause_after_RV); set => Apply(T.inter_pause_after_RV, value); }
    /// <summary>In percent.</summary>
    public float prestige_bonus_percentage { get => Get(T.prestige_bonus_percentage); set => Assign(T.prestige_bonus_percentage, value); }
    /// <summary>In percent. Setting it saves the store.</summary>
    public float PrestigeBonusPercentage { get => Get(T.prestige_bonus_percentage); set => Apply(T.prestige_bonus_percentage, value); }
    /// <summary>Flag, on when 1.</summary>
    public int is_new_android_review { get => Get(T.is_new_android_review); set => Assign(T.is_new_android_review, value); }
    /// <summary>Flag, on when 1. Setting it does not save.</summary>
    public int IsNewAndroidReview { get => Get(T.is_new_android_review); set => Apply(T.is_new_android_review, value); }
    /// <summary>Flag, on when 1.</summary>
    public int _vip_bonus { get => Get(T._vip_bonus); set => Assign(T._vip_bonus, value); }
    /// <summary>Flag, on when 1. Setting it does not save.</summary>
    public int VipBonus { get => Get(T._vip_bonus); set => Apply(T._vip_bonus, value); }
    /// <summary>Flag, on when 1.</summary>
    public int female_characters { get => Get(T.female_characters); set => Assign(T.female_characters, value); }
    /// <summary>Flag, on when 1. Setting it does not save.</summary>
    public int FemaleCharacters { get => Get(T.female_characters); set => Apply(T.female_characters, value); }
    public int _machines_index { get => Get(T._machines_index); set => Assign(T._machines_index, value); }
    /// <summary>Setting it does not save.</summary>
    public int MachinesIndex { get => Get(T._machines_index); set => Apply(T._machines_index, value); }
    /// <summary>In seconds.</summary>
    public int _vip_time_frequency { get => Get(T._vip_time_frequency); set => Assign(T._vip_time_frequency, value); }
    /// <summary>In seconds. Setting it does not save.</summary>
    public int VipTimeFrequency { get => Get(T._vip_time_frequency); set => Apply(T._vip_time_frequency, value); }
    /// <summary>Flag, on when 1.</summary>
    public int _isShowGemClaimButton { get => Get(T._isShowGemClaimButton); set => Assign(T._isShowGemClaimButton, value); }
    /// <summary>Flag, on when 1. Setting it does not save.</summary>
    public int IsShowGemClaimButton { get => Get(T._isShowGemClaimButton); set => Apply(T._isShowGemClaimButton, value); }
    /// <summary>Flag, on when 1.</summary>
    public int is_hint_text { get => Get(T.is_hint_text); set => Assign(T.is_hint_text, value); }
    /// <summary>Flag, on when 1. Setting it does not save.</summary>
    public int IsHintText { get => Get(T.is_hint_text); set => Apply(T.is_hint_text, value); }
    /// <summary>Flag, on when 1.</summary>
    public int is_manual_tree_new_design { get => Get(T.is_manual_tree_new_design); set => Assign(T.is_manual_tree_new_design, value); }
    /// <summary>Flag, on when 1. Setting it does not save.</summary>
    public int IsManualTreeNewDesign { get => Get(T.is_manual_tree_new_design); set => Apply(T.is_manual_tree_new_design, value); }
    /// <summary>Comma-separated integers.</summary>
    public string dailyRewardOrder { get => Get(T.dailyRewardOrder); set => Assign(T.dailyRewardOrder, value); }
    /// <summary>Comma-separated integers. Setting it saves the store.</summary>
    public string DailyRewardOrder { get => Get(T.dailyRewardOrder); set => Apply(T.dailyRewardOrder, value); }
    /// <summary>In gems.</summary>
    public int _gem_Reward { get => Get(T._gem_Reward); set => Assign(T._gem_Reward, value); }
    /// <summary>In gems. Setting it does not save.</summary>
    public int GemsReward { get => Get(T._gem_Reward); set => Apply(T._gem_Reward, value); }
    public int _max_storage_loaders { get => Get(T._max_storage_loaders); set => Assign(T._max_storage_loaders, value); }
    /// <summary>Setting it does not save.</summary>
    public int MaxStorageLoaders { get => Get(T._max_storage_loaders); set => Apply(T._max_storage_loaders, value); }
    public int _max_lumberjacks { get => Get(T._max_lumberjacks); set => Assign(T._max_lumberjacks, value); }
    /// <summary>Setting it does not save.</summary>
    public int MaxLumberjacks { get => Get(T._max_lumberjacks); set => Apply(T._max_lumberjacks, value); }
    public int environment_selection { get => Get(T.environment_selection); set => Assign(T.environment_selection, value); }
    /// <summary>Setting it does not save.</summary>
    public int EnvironmentSelection { get => Get(T.environment_selection); set => Apply(T.environment_selection, value); }
    /// <summary>Flag, on when 1.</summary>
    public int is_ShinnyEffectOnAdsButton { get => Get(T.is_ShinnyEffectOnAdsButton); set => Assign(T.is_ShinnyEffectOnAdsButton, value); }
    /// <summary>Flag, on when 1. Setting it does not save.</summary>
    public int IsShinnyEffectOnAdsButton { get => Get(T.is_ShinnyEffectOnAdsButton); set => Apply(T.is_ShinnyEffectOnAdsButton, value); }
    public int next_world_total_procedures { get => Get(T.next_world_total_procedures); set => Assign(T.next_world_total_procedures, value); }
    /// <summary>Setting it does not save.</summary>
    public int NextWorldTotalProcedures { get => Get(T.next_world_total_procedures); set => Apply(T.next_world_total_procedures, value); }
    /// <summary>Flag, on when 1.</summary>
    public int is_smart_tutorial { get => Get(T.is_smart_tutorial); set => Assign(T.is_smart_tutorial, value); }
    /// <summary>Flag, on when 1. Setting it does not save.</summary>
    public int IsSmartTutorial { get => Get(T.is_smart_tutorial); set => Apply(T.is_smart_tutorial, value); }
    /// <summary>Flag, on when 1.</summary>
    public int is_free_gems_timer_card_active { get => Get(T.is_free_gems_timer_card_active); set => Assign(T.is_free_gems_timer_card_active, value); }
    /// <summary>Flag, on when 1. Setting it does not save.</summary>
    public int IsFreeGemsTimerCardActive { get => Get(T.is_free_gems_timer_card_active); set => Apply(T.is_free_gems_timer_card_active, value); }
    public float bonus_vip_average_upg_factor { get => Get(T.bonus_vip_average_upg_factor); set => Assign(T.bonus_vip_average_upg_factor, value); }
    /// <summary>Setting it does not save.</summary>
    public float bonusVipAverageUpgFactor { get => Get(T.bonus_vip_average_upg_factor); set => Apply(T.bonus_vip_average_upg_factor, value); }
    /// <summary>Flag, on when 1.</summary>
    public int is_offline_earning_active { get => Get(T.is_offline_earning_active); set => Assign(T.is_offline_earning_active, value); }
    /// <summary>Flag, on when 1. Setting it does not save.</summary>
    public int IsOfflineEarningActive { get => Get(T.is_offline_earning_active); set => Apply(T.is_offline_earning_active, value); }
    /// <summary>Comma-separated seconds.</summary>
    public string upgrade_time_procedures_based { get => Get(T.upgrade_time_procedures_based); set => Assign(T.upgrade_time_procedures_based, value); }
    /// <summary>Comma-separated seconds. Setting it saves the store; the empty text leaves the value unchanged.</summary>
    public string UpgradeTimeProceduresBased { get => Get(T.upgrade_time_procedures_based); set => Apply(T.upgrade_time_procedures_based, value); }
    /// <summary>Flag, on when 1.</summary>
    public int resource_management { get => Get(T.resource_management); set => Assign(T.resource_management, value); }
    /// <summary>Flag, on when 1. Setting it does not save.</summary>
    public int ResourceManagement { get => Get(T.resource_management); set => Apply(T.resource_management, value); }
    public int level_up_bonus_multiplier { get => Get(T.level_up_bonus_multiplier); set => Assign(T.level_up_bonus_multiplier, value); }
    /// <summary>Setting it does not save.</summary>
    public int LevelUpBonusMultiplier { get => Get(T.level_up_bonus_multiplier); set => Apply(T.level_up_bonus_multiplier, value); }
    /// <summary>In hours.</summary>
    public float offline_max_limit_hours { get => Get(T.offline_max_limit_hours); set => Assign(T.offline_max_limit_hours, value); }
    /// <summary>In hours. Setting it does not save.</summary>
    public float OfflineMaxLimitHours { get => Get(T.offline_max_limit_hours); set => Apply(T.offline_max_limit_hours, value); }
    public float offline_per_min_factor { get => Get(T.offline_per_min_factor); set => Assign(T.offline_per_min_factor, value); }
    /// <summary>Setting it does not save.</summary>
    public float OfflinePerMinFactor { get => Get(T.offline_per_min_factor); set => Apply(T.offline_per_min_factor, value); }
    /// <summary>In minutes.</summary>
    public int free_gems_timer { get => Get(T.free_gems_timer); set => Assign(T.free_gems_timer, value); }
    /// <summary>In minutes. Setting it does not save.</summary>
    public int FreeGemsTimer { get => Get(T.free_gems_timer); set => Apply(T.free_gems_timer, value); }
    public int world_index { get => Get(T.world_index); set => Assign(T.world_index, value); }
    /// <summary>Setting it saves the store once the game state exists.</summary>
    public int WorldIndex { get => Get(T.world_index); set => Apply(T.world_index, value); }

    // Launch, consent and rating bookkeeping.
    public int rewarded_count { get => Get(T.rewarded_count); set => Assign(T.rewarded_count, value); }
    /// <summary>Setting it saves the store; 0 leaves the value unchanged.</summary>
    public int Rewarded_count { get => Get(T.rewarded_count); set => Apply(T.rewarded_count, value); }
    public float game_life_time { get => Get(T.game_life_time); set => Assign(T.game_life_time, value); }
    /// <summary>Setting it saves the store.</summary>
    public float Game_life_time { get => Get(T.game_life_time); set => Apply(T.game_life_time, value); }
    /// <summary>Flag, on when 1.</summary>
    public int gdpr_accepted { get => Get(T.gdpr_accepted); set => Assign(T.gdpr_accepted, value); }
    /// <summary>Flag, on when 1. Setting it saves the store.</summary>
    public int Gdpr_accepted { get => Get(T.gdpr_accepted); set => Apply(T.gdpr_accepted, value); }
    /// <summary>A date as text, empty until first written.</summary>
    public string launch_date { get => Get(T.launch_date); set => Assign(T.launch_date, value); }
    /// <summary>A date as text, empty until first written. Setting it saves the store.</summary>
    public string Launch_date { get => Get(T.launch_date); set => Apply(T.launch_date, value); }
    /// <summary>A date as text, empty until first written.</summary>
    public string rate_date { get => Get(T.rate_date); set => Assign(T.rate_date, value); }
    /// <summary>A date as text, empty until first written. Setting it saves the store.</summary>
    public string Rate_date { get => Get(T.rate_date); set => Apply(T.rate_date, value); }
    public int session_count { get => Get(T.session_count); set => Assign(T.session_count, value); }
    /// <summary>Setting it saves the store.</summary>
    public int Session_count { get => Get(T.session_count); set => Apply(T.session_count, value); }
    public int booster_permanent_state { get => Get(T.booster_permanent_state); set => Assign(T.booster_permanent_state, value); }
    /// <summary>Setting it saves the store.</summary>
    public int Booster_permanent_state { get => Get(T.booster_permanent_state); set => Apply(T.booster_permanent_state, value); }

    // Version and migration flags, written by the game state.
    /// <summary>Flag, on when 1.</summary>
    public int isUserCloudvaneUpdated { get => Get(T.isUserCloudvaneUpdated); set => Assign(T.isUserCloudvaneUpdated, value); }
    /// <summary>Flag, on when 1. Setting it does not save.</summary>
    public int IsUserIsUpdated { get => Get(T.isUserCloudvaneUpdated); set => Apply(T.isUserCloudvaneUpdated, value); }
    /// <summary>Flag, on when 1.</summary>
    public int isOneTimeDataSet { get => Get(T.isOneTimeDataSet); set => Assign(T.isOneTimeDataSet, value); }
    /// <summary>Flag, on when 1. Setting it does not save.</summary>
    public int IsOneTimeDataSet { get => Get(T.isOneTimeDataSet); set => Apply(T.isOneTimeDataSet, value); }
    /// <summary>Flag, on when 1.</summary>
    public int _isApplyCloudvaneAbTesting { get => Get(T._isApplyCloudvaneAbTesting); set => Assign(T._isApplyCloudvaneAbTesting, value); }
    /// <summary>Flag, on when 1. Setting it saves the store.</summary>
    public int IsApplyCloudvaneAbTesting { get => Get(T._isApplyCloudvaneAbTesting); set => Apply(T._isApplyCloudvaneAbTesting, value); }

    // Kept with their defaults; nothing reads or sets them.
    public float rating_life_time { get => Get(T.rating_life_time); set => Assign(T.rating_life_time, value); }
    public int like_game { get => Get(T.like_game); set => Assign(T.like_game, value); }
    public int rate_game { get => Get(T.rate_game); set => Assign(T.rate_game, value); }
    /// <summary>Flag, on when 1.</summary>
    public int simplified_ui_game { get => Get(T.simplified_ui_game); set => Assign(T.simplified_ui_game, value); }
    /// <summary>Flag, on when 1.</summary>
    public int use_super_lumberjack { get => Get(T.use_super_lumberjack); set => Assign(T.use_super_lumberjack, value); }
    /// <summary>Flag, on when 1. Setting it does not save.</summary>
    public int UseNewSuperLumberJack { get => Get(T.use_super_lumberjack); set => Apply(T.use_super_lumberjack, value); }
}
