// Chat and contact records use one- and two-letter keys; they are part of the wire format.
namespace Quorvel.KRShared.PacketTypes
{
    public enum ContactState
    {
        None = 0,
        Requested = 1,
        Friend = 2,
        Blocked = 3,
    }

    public enum OnlineState
    {
        Offline = 0,
        Online = 1,
    }

    /// <summary>One contact, friend request or search hit. A <see cref="cid"/> starting with '_' is a group.</summary>
    public class ContactDTO
    {
        /// <summary>Conversation id; empty while no conversation exists.</summary>
        public string cid;
        public string hid1;
        public string hid2;
        public ContactState s;
        public OnlineState os;
        /// <summary>Last message, for the preview.</summary>
        public string m;
        public double t;
        /// <summary>The other player's avatar id.</summary>
        public string a;
        /// <summary>The other player's name.</summary>
        public string n;
        /// <summary>Unread messages.</summary>
        public int nu;
    }

    /// <summary>One chat line.</summary>
    public class ChatDTO
    {
        public string cid;
        /// <summary>Sender's id.</summary>
        public string sid;
        public string n;
        public string a;
        public string m;
        public double t;
    }

    public class Conversation
    {
        public string cid;
        /// <summary>Oldest first.</summary>
        public List<ChatDTO> chats;
    }

    /// <summary>The client's whole chat state.</summary>
    public class ChatData
    {
        public List<ContactDTO> Contacts;
        public List<ContactDTO> Requests;
        public List<Conversation> Conversations;
        public List<ContactDTO> OnlineUsers;
    }

    /// <summary>Asks for a conversation's lines newer than <see cref="t"/> (0 for the first fetch).</summary>
    public struct UpdateChatRequest
    {
        public double t;
        public string cid;
        public string hid;
    }

    /// <summary>New lines of one conversation.</summary>
    public class UpdateChatResponse
    {
        public string cid;
        public List<ChatDTO> chats;
    }

    /// <summary>
    /// One chat line. A report of a player or a line is sent as a text starting with "Report " and no
    /// other member.
    /// </summary>
    public struct SendChatLineRequest
    {
        public string m;
        public string cid;
        public string hid;
        /// <summary>The contact's name.</summary>
        public string name;
        /// <summary>The contact's avatar id.</summary>
        public string avatar;
    }

    public class UpdateContactListRequest
    {
    }

    public class UpdateContactListResponse
    {
        public List<ContactDTO> Contacts;
        public List<ContactDTO> Requests;
        public List<ContactDTO> OnlineUsers;
    }

    public class SearchUsersRequest
    {
        public string SearchKey;
    }

    public class SearchUsersResponse
    {
        public List<ContactDTO> Contacts;
    }

    public class BlockContactRequest
    {
        public string Cid;
    }

    /// <summary>Not used by the client.</summary>
    public class BlockContactResponse
    {
    }

    /// <summary>Not used by the client.</summary>
    public class DeleteChatsRequest
    {
        public string Cid;
    }

    public class StoryDTO
    {
        public string Hid;
        public string Avatar;
        public string Name;
        public string Url;
        public bool IsVideo;
        public bool IsAvailable;
        public double UploadTimestamp;
    }

    public class GetStoriesRequest
    {
    }

    public class GetStoriesResponse
    {
        public List<StoryDTO> Stories;
    }

    /// <summary>The client's cached stories.</summary>
    public class StoryData
    {
        public List<StoryDTO> Stories;
    }

    public struct SubmitReferreeRequest
    {
        public string referreeCode;
    }

    public struct SubmitReferreeResponse
    {
        public bool success;
    }

    /// <summary>Answered with a profile response on the same route.</summary>
    public struct GetOtherPlayerProfileRequest
    {
        public string hid;

        public GetOtherPlayerProfileRequest(string hid)
        {
            this.hid = hid;
        }
    }

    public struct RateAndComment
    {
        public string version;
        public int rate;
        public string comment;
    }
}

/// <summary>An in-match emote: sent for the own one, received for the rival's.</summary>
public class BattleEmote
{
    public string emoteCode;
}
