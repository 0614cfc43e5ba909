using Townhold.Engine;
using Townhold.Engine.Audio;
using Townhold.Engine.Rendering;
using Townhold.Game.Heroes;
using Townhold.Game.Movement;
using Townhold.Game.UI;

namespace Townhold.Game.Construction;

/// <summary>
/// Every building enemies attack: the towers the player places, which carry heroes, and the town hall. It
/// loses strength to plain damage, can be healed, shows a bar above itself and leaves the map when its
/// strength is used up.
/// </summary>
public sealed class Tower : Target, IDamageable
{
    public delegate void EventHandler();

    /// <summary>The world position taken at initialization; an upgrade puts the replacement here.</summary>
    public Vec3 position;

    /// <summary>Authored, may be absent: created where damage destroys the tower.</summary>
    public Template<ParticleSystem>? destroyEffect;

    /// <summary>Authored, may be absent: played after the tower was created by an upgrade.</summary>
    public ParticleSystem? upgradeEffect;

    /// <summary>Authored: the bar that every tower copies for itself.</summary>
    public Template<HealthBar>? healthBarTemplate;

    /// <summary>The tower's own bar, made at initialization under the health-bar canvas.</summary>
    public HealthBar? healthBar;

    /// <summary>The heroes on the tower and its active children, found at creation.</summary>
    public Hero[] heroes = [];

    /// <summary>Authored: full strength.</summary>
    public float strength;

    /// <summary>Authored: where the bar stands relative to <see cref="position"/>.</summary>
    public Vec3 barOffset;

    /// <summary>Plays the upgrade sound; found at creation.</summary>
    public AudioSource? audioSource;

    private Transform? _transform;

    public float currentStrength;

    /// <summary>Set once damage has destroyed the tower; it is never destroyed twice.</summary>
    public bool isDestroyed;

    public event EventHandler? onDestroyed;

    public event EventHandler? onAttacked;

    public event EventHandler? onInitialized;

    public float Strength
    {
        get => strength;
        set => strength = value;
    }

    public float CurrentStrength
    {
        get => currentStrength;
        set => currentStrength = value;
    }

    protected override void Awake()
    {
        heroes = GetComponentsInChildren<Hero>().ToArray();
        audioSource = GetComponent<AudioSource>();
        // A placed or upgraded tower is a target from its creation on, a frame before it initializes: it
        // must not stand there at zero strength, where the first hit would bring it down.
        currentStrength = strength;
    }

    protected override void Start()
    {
        // The heroes' improvements may change the strength (a mortar's skill does): they come first,
        // whichever of the tower's components starts first.
        foreach (var improvements in GetComponentsInChildren<HeroImprovements>())
            improvements.Apply();
        if (healthBarTemplate is not null)
        {
            var canvas = CanvasGuidance.GetHPCanvas();
            healthBar = Instantiate(healthBarTemplate, canvas.Exists() ? canvas.transform : null);
            healthBar.SetInitialValue(strength);
        }
        currentStrength = strength;
        healthBar?.HideHealthBar();
        _transform = transform;
        position = _transform.position;
        // Towers never move, so the bar is placed once.
        if (healthBar is not null)
            healthBar.transform.position = position + barOffset;
        onInitialized?.Invoke();
    }

    /// <summary>The tower's current world position.</summary>
    public override Vec3 GetPosition() => (_transform ?? transform).position;

    /// <summary>
    /// Removes plain damage. Strength may fall below zero; the first hit that takes it to zero or below
    /// destroys the tower, and every hit, also the later ones, raises <see cref="onAttacked"/>.
    /// </summary>
    public void TakeDamage(int damage)
    {
        currentStrength -= damage;
        if (healthBar.Exists())
        {
            healthBar.SetValue(currentStrength);
            healthBar.ShowHealthBar();
        }
        if (currentStrength <= 0f && !isDestroyed)
        {
            if (destroyEffect is not null)
                EffectPool.Play(destroyEffect, GetPosition(), Quat.identity);
            DestroyTower();
            isDestroyed = true;
        }
        onAttacked?.Invoke();
    }

    /// <summary>The necromancer's weapon heals towers this way; never above full strength.</summary>
    public void Heal(float value)
    {
        float before = currentStrength;
        currentStrength = MathF.Min(currentStrength + value, strength);
        Battle.BattleStatistics.TowerHealed(currentStrength - before);
        if (healthBar.Exists())
            healthBar.SetValue(currentStrength);
    }

    public void DestroyTower()
    {
        RemoveHealthBar();
        BuildManager.Instance?.RemoveTower(this);
        onDestroyed?.Invoke();
    }

    public void RemoveHealthBar()
    {
        if (healthBar.Exists())
            Destroy(healthBar.entity);
    }

    /// <summary>Without an effect there is no sound either.</summary>
    public void PlayUpgradeEffect()
    {
        if (!upgradeEffect.Exists())
            return;
        if (audioSource.Exists())
            audioSource.Play();
        upgradeEffect.Play();
    }

    public Hero[] GetHeroes() => heroes;

    /// <summary>Raises the destruction as a fall of the tower would, without touching its strength.</summary>
    internal void RaiseDestroyed() => onDestroyed?.Invoke();
}
