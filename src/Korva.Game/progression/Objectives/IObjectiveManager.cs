namespace Ostrel.Objectives;

/// <summary>A set of objectives that rounds add progress to by key.</summary>
public interface IObjectiveManager<T>
{
    void AddObjective(T model);

    void RemoveObjective(string type);

    ObjectiveProgressAddResult AddProgress(string type, double num);

    void ClaimReward(T model);
}
