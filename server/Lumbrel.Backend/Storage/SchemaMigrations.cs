namespace Lumbrel.Backend.Storage;

/// <summary>The schema as a list of steps; step n brings the database from version n-1 to n. Steps are only ever appended.</summary>
internal static class SchemaMigrations
{
    public static readonly IReadOnlyList<string> Steps =
    [
        """
        CREATE TABLE users (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            status INTEGER NOT NULL DEFAULT 0,
            created_at INTEGER NOT NULL,
            type TEXT,
            user_type TEXT,
            lang TEXT,
            offline_id INTEGER,
            country_code TEXT,
            country_name TEXT,
            onesignal_id TEXT,
            last_login INTEGER,
            reference TEXT
        );
        CREATE TABLE vendor_users (
            vid TEXT NOT NULL,
            uvid TEXT NOT NULL,
            user_id INTEGER NOT NULL REFERENCES users(id),
            created_at INTEGER NOT NULL,
            PRIMARY KEY (vid, uvid)
        );
        CREATE INDEX vendor_users_by_user ON vendor_users (user_id);
        CREATE TABLE devices (
            user_id INTEGER NOT NULL REFERENCES users(id),
            device_id TEXT NOT NULL,
            meta TEXT NOT NULL,
            created_at INTEGER NOT NULL,
            PRIMARY KEY (user_id, device_id)
        );
        CREATE TABLE aux_ids (
            user_id INTEGER NOT NULL REFERENCES users(id),
            aux_name TEXT NOT NULL,
            aux_uid TEXT NOT NULL,
            created_at INTEGER NOT NULL,
            PRIMARY KEY (user_id, aux_name)
        );
        CREATE TABLE tokens (
            token_hash TEXT PRIMARY KEY,
            kid TEXT NOT NULL,
            token_type TEXT NOT NULL,
            mac_key TEXT,
            user_id INTEGER REFERENCES users(id),
            scope TEXT NOT NULL,
            expires_at INTEGER NOT NULL
        );
        CREATE TABLE user_lists (
            user_id INTEGER NOT NULL REFERENCES users(id),
            list_id TEXT NOT NULL,
            PRIMARY KEY (user_id, list_id)
        );
        CREATE TABLE user_list_members (
            user_id INTEGER NOT NULL,
            list_id TEXT NOT NULL,
            member_id INTEGER NOT NULL REFERENCES users(id),
            added_at INTEGER NOT NULL,
            PRIMARY KEY (user_id, list_id, member_id),
            FOREIGN KEY (user_id, list_id) REFERENCES user_lists(user_id, list_id) ON DELETE CASCADE
        );
        CREATE TABLE custom_data (
            user_id INTEGER NOT NULL REFERENCES users(id),
            schema_id TEXT NOT NULL,
            value TEXT NOT NULL,
            updated_at INTEGER NOT NULL,
            PRIMARY KEY (user_id, schema_id)
        );
        CREATE TABLE tmp_data (
            user_id INTEGER NOT NULL REFERENCES users(id),
            slot_id TEXT NOT NULL,
            value TEXT NOT NULL,
            ttl INTEGER,
            expires_at INTEGER,
            PRIMARY KEY (user_id, slot_id)
        );
        CREATE TABLE app_settings (
            key TEXT PRIMARY KEY,
            value TEXT NOT NULL
        );
        INSERT INTO app_settings (key, value) VALUES
            ('versionCheckGgl', '{"minVer":"0.0.0","forbiddenVer":[]}'),
            ('versionLimitGgl', '0.0.0'),
            ('IsRestartEnabled', 'True'),
            ('RestRetryTimes', '{"all":[2,4,8,16,32]}');
        """,
        """
        CREATE TABLE messages (
            box_kind TEXT NOT NULL,
            box_id TEXT NOT NULL,
            mid_ms INTEGER NOT NULL,
            from_uid TEXT NOT NULL,
            type TEXT NOT NULL,
            message TEXT,
            phase TEXT,
            exp INTEGER NOT NULL,
            expires_at_ms INTEGER NOT NULL,
            PRIMARY KEY (box_kind, box_id, mid_ms)
        );
        CREATE INDEX messages_by_mid ON messages (mid_ms);
        CREATE TABLE events (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            resource_type TEXT,
            resource_id TEXT,
            name TEXT,
            start_time INTEGER NOT NULL,
            end_time INTEGER NOT NULL,
            app_data TEXT,
            task_data TEXT
        );
        CREATE TABLE event_members (
            event_id INTEGER NOT NULL REFERENCES events(id),
            member_type TEXT NOT NULL,
            member_id TEXT NOT NULL,
            group_id INTEGER NOT NULL,
            tag TEXT,
            join_time INTEGER NOT NULL,
            PRIMARY KEY (event_id, member_type, member_id)
        );
        """,
        """
        CREATE TABLE packages (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            body TEXT NOT NULL,
            create_time INTEGER NOT NULL,
            update_time INTEGER NOT NULL
        );
        CREATE TABLE package_items (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            package_id INTEGER NOT NULL REFERENCES packages(id),
            asset_code TEXT,
            asset_type TEXT,
            amount INTEGER,
            display_order INTEGER
        );
        CREATE TABLE package_prices (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            package_id INTEGER NOT NULL REFERENCES packages(id),
            currency TEXT NOT NULL,
            price REAL NOT NULL,
            sale_price REAL NOT NULL
        );
        CREATE TABLE orders (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            user_id INTEGER NOT NULL REFERENCES users(id),
            package_id INTEGER NOT NULL REFERENCES packages(id),
            gateway TEXT NOT NULL,
            currency TEXT NOT NULL,
            price REAL NOT NULL,
            app_data TEXT,
            status TEXT NOT NULL,
            transaction_id TEXT,
            token_hash TEXT NOT NULL,
            last_message TEXT,
            create_time INTEGER NOT NULL,
            update_time INTEGER NOT NULL
        );
        CREATE INDEX orders_by_user ON orders (user_id, id);
        CREATE TABLE products (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            asset_code TEXT,
            asset_type TEXT,
            image TEXT,
            status INTEGER
        );
        CREATE TABLE product_prices (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            product_id INTEGER NOT NULL REFERENCES products(id),
            currency TEXT NOT NULL,
            price REAL NOT NULL
        );
        """,
        """
        CREATE TABLE leagues (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            level INTEGER NOT NULL UNIQUE,
            name TEXT,
            description TEXT,
            group_capacity INTEGER,
            min_group_size INTEGER,
            upper_band INTEGER,
            lower_band INTEGER,
            status INTEGER NOT NULL,
            app_data TEXT
        );
        CREATE TABLE seasons (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            name TEXT,
            start_time INTEGER NOT NULL,
            end_time INTEGER NOT NULL,
            app_data TEXT
        );
        CREATE TABLE league_groups (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            season_id INTEGER NOT NULL REFERENCES seasons(id),
            league_id INTEGER NOT NULL REFERENCES leagues(id)
        );
        CREATE INDEX league_groups_by_season ON league_groups (season_id, id);
        CREATE TABLE league_group_scores (
            group_id INTEGER NOT NULL REFERENCES league_groups(id),
            owner_id INTEGER NOT NULL,
            score INTEGER NOT NULL,
            PRIMARY KEY (group_id, owner_id)
        );
        CREATE TABLE leaderboards (
            lbid TEXT PRIMARY KEY,
            name TEXT,
            start_time INTEGER NOT NULL,
            end_time INTEGER NOT NULL,
            default_score INTEGER NOT NULL DEFAULT 0
        );
        CREATE TABLE leaderboard_members (
            lbid TEXT NOT NULL REFERENCES leaderboards(lbid),
            user_id INTEGER NOT NULL REFERENCES users(id),
            points INTEGER NOT NULL,
            tag TEXT,
            custom TEXT,
            join_time INTEGER NOT NULL,
            PRIMARY KEY (lbid, user_id)
        );
        CREATE INDEX leaderboard_members_by_points ON leaderboard_members (lbid, points DESC, join_time, user_id);
        CREATE TABLE scores (
            lbid TEXT NOT NULL REFERENCES leaderboards(lbid),
            user_id INTEGER NOT NULL REFERENCES users(id),
            score INTEGER NOT NULL,
            tag TEXT,
            PRIMARY KEY (lbid, user_id)
        );
        CREATE TABLE content_records (
            path TEXT PRIMARY KEY,
            body TEXT NOT NULL,
            updated_at INTEGER NOT NULL
        );
        CREATE TABLE content_editors (
            name TEXT PRIMARY KEY,
            salt TEXT NOT NULL,
            hash TEXT NOT NULL
        );
        """,
        """
        CREATE TABLE clans (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            name TEXT NOT NULL,
            description TEXT,
            country TEXT,
            language TEXT,
            emblem TEXT,
            how_to_join TEXT NOT NULL,
            requirements TEXT,
            custom_data TEXT,
            created_by INTEGER NOT NULL REFERENCES users(id),
            create_time INTEGER NOT NULL,
            last_activity_time INTEGER NOT NULL,
            last_social_activity_time INTEGER,
            league_id INTEGER,
            score INTEGER NOT NULL DEFAULT 0,
            total_score INTEGER NOT NULL DEFAULT 0,
            member_count INTEGER NOT NULL DEFAULT 0,
            status INTEGER NOT NULL DEFAULT 0
        );
        CREATE TABLE clan_members (
            user_id INTEGER PRIMARY KEY REFERENCES users(id),
            clan_id INTEGER NOT NULL REFERENCES clans(id),
            type INTEGER NOT NULL,
            phase INTEGER NOT NULL DEFAULT 0,
            score INTEGER NOT NULL DEFAULT 0,
            join_time INTEGER NOT NULL
        );
        CREATE INDEX clan_members_by_clan ON clan_members (clan_id, join_time);
        CREATE TABLE clan_requests (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            clan_id INTEGER NOT NULL REFERENCES clans(id),
            user_id INTEGER NOT NULL REFERENCES users(id),
            status INTEGER NOT NULL,
            create_time INTEGER NOT NULL
        );
        CREATE INDEX clan_requests_by_clan ON clan_requests (clan_id, status);
        CREATE INDEX clan_requests_by_user ON clan_requests (user_id, status);
        CREATE TABLE clan_invitations (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            clan_id INTEGER NOT NULL REFERENCES clans(id),
            user_id INTEGER NOT NULL REFERENCES users(id),
            sent_by INTEGER NOT NULL REFERENCES users(id),
            status INTEGER NOT NULL,
            create_time INTEGER NOT NULL
        );
        CREATE INDEX clan_invitations_by_clan ON clan_invitations (clan_id, user_id);
        CREATE TABLE clan_league_history (
            clan_id INTEGER NOT NULL REFERENCES clans(id),
            season_id INTEGER NOT NULL,
            league_id INTEGER,
            group_id INTEGER,
            join_time INTEGER,
            score INTEGER,
            contributions TEXT,
            PRIMARY KEY (clan_id, season_id)
        );
        CREATE TABLE clan_message_reports (
            clan_id INTEGER NOT NULL REFERENCES clans(id),
            mid_ms INTEGER NOT NULL,
            reporter_id INTEGER NOT NULL REFERENCES users(id),
            report_time INTEGER NOT NULL,
            PRIMARY KEY (clan_id, mid_ms, reporter_id)
        );
        CREATE TABLE counters (
            clan_id INTEGER NOT NULL REFERENCES clans(id),
            counter_id TEXT NOT NULL,
            member_id INTEGER REFERENCES users(id),
            label TEXT,
            type TEXT,
            phase TEXT,
            data TEXT,
            from_type TEXT NOT NULL,
            from_id TEXT,
            create_date INTEGER NOT NULL,
            start_date INTEGER NOT NULL,
            end_date INTEGER,
            exp INTEGER NOT NULL,
            last_update_time INTEGER NOT NULL,
            PRIMARY KEY (clan_id, counter_id)
        );
        CREATE TABLE counter_tasks (
            clan_id INTEGER NOT NULL,
            counter_id TEXT NOT NULL,
            task_index INTEGER NOT NULL,
            goal INTEGER NOT NULL,
            current INTEGER NOT NULL,
            data TEXT,
            max_per_user INTEGER NOT NULL,
            rewards TEXT,
            PRIMARY KEY (clan_id, counter_id, task_index),
            FOREIGN KEY (clan_id, counter_id) REFERENCES counters(clan_id, counter_id) ON DELETE CASCADE
        );
        CREATE TABLE counter_task_actors (
            clan_id INTEGER NOT NULL,
            counter_id TEXT NOT NULL,
            task_index INTEGER NOT NULL,
            user_id INTEGER NOT NULL,
            value INTEGER NOT NULL,
            time INTEGER NOT NULL,
            PRIMARY KEY (clan_id, counter_id, task_index, user_id),
            FOREIGN KEY (clan_id, counter_id, task_index) REFERENCES counter_tasks(clan_id, counter_id, task_index) ON DELETE CASCADE
        );
        """,
        """
        CREATE TABLE store_purchases (
            transaction_id TEXT PRIMARY KEY,
            user_id INTEGER NOT NULL REFERENCES users(id),
            product_id TEXT NOT NULL,
            receipt_hash TEXT NOT NULL,
            order_id INTEGER,
            create_time INTEGER NOT NULL
        );
        CREATE INDEX store_purchases_by_order ON store_purchases (order_id);
        """,
        """
        CREATE TABLE social_identities (
            id TEXT PRIMARY KEY,
            name TEXT NOT NULL UNIQUE,
            created_at INTEGER NOT NULL
        );
        CREATE TABLE social_friendships (
            a TEXT NOT NULL REFERENCES social_identities(id),
            b TEXT NOT NULL REFERENCES social_identities(id),
            PRIMARY KEY (a, b)
        );
        CREATE TABLE social_tokens (
            token_hash TEXT PRIMARY KEY,
            identity_id TEXT NOT NULL REFERENCES social_identities(id),
            expires_at INTEGER NOT NULL
        );
        CREATE TABLE gift_sends (
            sender_id INTEGER NOT NULL,
            receiver_id INTEGER NOT NULL,
            type TEXT NOT NULL,
            period_start INTEGER NOT NULL,
            PRIMARY KEY (sender_id, receiver_id, type, period_start)
        );
        """,
        """
        INSERT INTO app_settings (key, value) VALUES ('SupportSenderIds', 'support') ON CONFLICT (key) DO NOTHING;
        CREATE TABLE support_tickets (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            user_id INTEGER NOT NULL REFERENCES users(id),
            subject TEXT NOT NULL,
            name TEXT NOT NULL,
            email TEXT NOT NULL,
            fields TEXT NOT NULL,
            tags TEXT NOT NULL,
            status TEXT NOT NULL,
            has_updates INTEGER NOT NULL,
            created_at INTEGER NOT NULL,
            updated_at INTEGER NOT NULL
        );
        CREATE INDEX support_tickets_by_user ON support_tickets (user_id);
        CREATE TABLE support_comments (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            ticket_id INTEGER NOT NULL REFERENCES support_tickets(id),
            author TEXT NOT NULL,
            body TEXT NOT NULL,
            created_at INTEGER NOT NULL
        );
        CREATE INDEX support_comments_by_ticket ON support_comments (ticket_id);
        """,
        """
        CREATE TABLE game_players (
            id TEXT PRIMARY KEY,
            name TEXT NOT NULL UNIQUE,
            created_at INTEGER NOT NULL
        );
        CREATE TABLE game_sessions (
            token_hash TEXT PRIMARY KEY,
            player_id TEXT NOT NULL REFERENCES game_players(id),
            expires_at INTEGER NOT NULL
        );
        CREATE TABLE game_codes (
            code_hash TEXT PRIMARY KEY,
            player_id TEXT NOT NULL REFERENCES game_players(id),
            expires_at INTEGER NOT NULL
        );
        """,
        """
        CREATE TABLE achievements (
            user_id INTEGER NOT NULL REFERENCES users(id),
            achievement_id TEXT NOT NULL,
            progress REAL NOT NULL,
            updated_at INTEGER NOT NULL,
            PRIMARY KEY (user_id, achievement_id)
        );
        """,
        """
        CREATE TABLE leaderboard_rewards (
            lbid TEXT NOT NULL,
            user_id INTEGER NOT NULL,
            rank INTEGER NOT NULL,
            claimed_at INTEGER NOT NULL,
            PRIMARY KEY (lbid, user_id)
        );
        """,
        """
        CREATE TABLE support_attachments (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            ticket_id INTEGER NOT NULL REFERENCES support_tickets(id),
            name TEXT NOT NULL,
            data BLOB NOT NULL,
            created_at INTEGER NOT NULL
        );
        CREATE INDEX support_attachments_by_ticket ON support_attachments (ticket_id);
        """,
        """
        CREATE INDEX tokens_by_expiry ON tokens (expires_at);
        CREATE INDEX scores_by_user ON scores (user_id, lbid);
        CREATE INDEX leaderboard_members_by_user ON leaderboard_members (user_id);
        CREATE INDEX clan_invitations_by_user ON clan_invitations (user_id, status);
        CREATE UNLOGGED TABLE used_signatures (
            key INTEGER NOT NULL,
            expires_at INTEGER NOT NULL
        );
        CREATE INDEX used_signatures_by_expiry ON used_signatures (expires_at);
        CREATE UNIQUE INDEX used_signatures_by_key ON used_signatures (key); -- shared database only
        """,
        """
        DROP INDEX messages_by_mid;
        DROP INDEX used_signatures_by_key; -- shared database only
        DROP INDEX used_signatures_by_expiry; -- shared database only
        CREATE UNIQUE INDEX used_signatures_once ON used_signatures (expires_at, key); -- shared database only
        """,
        """
        CREATE INDEX counters_by_expiry ON counters (exp);
        """,
    ];
}
