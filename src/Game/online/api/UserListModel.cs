namespace API.Model;

/// <summary>A list of account records, as the score service would send it.</summary>
public class UserListModel
{
    public List<UserModel>? users;
}
