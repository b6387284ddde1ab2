namespace MergeSquad.Game.Foundation;

/// <summary>One weapon class as the battle interface shows it: icon title, magazine and reload time.</summary>
public sealed class WeaponData
{
    public WeaponData(WeaponType type, string title, float damage, int magazineSize, float reloadingTime)
    {
        _type = type;
        _title = title;
        _damage = damage;
        _magazineSize = magazineSize;
        _reloadingTime = reloadingTime;
    }

    private readonly WeaponType _type;
    private readonly string _title;

    // Carried with the record; the battle code does not read it.
    private readonly float _damage;
    private readonly int _magazineSize;
    private readonly float _reloadingTime;

    public WeaponType type => _type;

    public string title => _title;

    public float damage => _damage;

    public int magazineSize => _magazineSize;

    public float reloadingTime => _reloadingTime;
}
